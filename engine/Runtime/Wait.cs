namespace Engine;

/// <summary>What a routine may yield besides null (next frame), a <see cref="Routine"/>, an enumerator or an <see cref="IOperation"/>.</summary>
public static class Wait
{
    public static readonly object PhysicsStep = new Marker("PhysicsStep");
    public static readonly object EndOfFrame = new Marker("EndOfFrame");

    /// <summary>Game seconds (scaled by the time scale).</summary>
    public static object Seconds(float seconds) => new SecondsWait(seconds, Real: false);

    /// <summary>Real seconds, unaffected by the time scale.</summary>
    public static object RealSeconds(float seconds) => new SecondsWait(seconds, Real: true);

    /// <summary>Resumes in the first frame in which the condition holds.</summary>
    public static object Until(Func<bool> condition) => new ConditionWait(condition, Until: true);

    /// <summary>Resumes in the first frame in which the condition no longer holds.</summary>
    public static object While(Func<bool> condition) => new ConditionWait(condition, Until: false);

    internal sealed record SecondsWait(float Seconds, bool Real);
    internal sealed record ConditionWait(Func<bool> Condition, bool Until);
    internal sealed record Marker(string Kind);
}
