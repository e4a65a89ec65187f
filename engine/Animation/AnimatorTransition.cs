namespace Engine;

/// <summary>
/// A move from one state ("Any" = from every state) to another when all conditions hold, blended over
/// <see cref="Duration"/> seconds. With an exit time it also waits for that normalised time of the source state.
/// </summary>
public sealed class AnimatorTransition
{
    public const string AnyState = "Any";

    public string From { get; set; } = AnyState;
    public string To { get; set; } = "";
    public List<TransitionCondition> Conditions { get; set; } = [];
    public float Duration { get; set; } = 0.1f;
    public float? ExitTime { get; set; }

    /// <summary>Whether an any-state transition may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public bool IsFromAny => string.Equals(From, AnyState, StringComparison.Ordinal);
}
