namespace Engine;

/// <summary>Frame times of one world; read through <see cref="Clock"/>.</summary>
internal sealed class FrameClock
{
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public double Time;
    public double UnscaledTime;
    public double RealTime;
    public int FrameCount;
    public long PhysicsStepCount;
    public float TimeScale = 1f;
    public bool InPhysicsStep;
}

/// <summary>The frame clock. DeltaTime is capped at <see cref="MaxDeltaTime"/> so a stall or a pause never counts in full.</summary>
public static class Clock
{
    public const float MaxDeltaTime = 0.333f;
    public const float PhysicsStep = 0.02f;
    public const int MaxPhysicsStepsPerFrame = 8;

    static FrameClock C => World.Current?.Clock ?? Idle;
    static readonly FrameClock Idle = new();

    /// <summary>Seconds of game time this frame; inside a physics step, the physics step.</summary>
    public static float DeltaTime => C.InPhysicsStep ? PhysicsStep * C.TimeScale : C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float Time => (float)C.Time;
    public static double TimeExact => C.Time;
    public static float UnscaledTime => (float)C.UnscaledTime;

    /// <summary>Real seconds since the host started; keeps running while the application is paused.</summary>
    public static float RealTime => (float)C.RealTime;
    public static int FrameCount => C.FrameCount;
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = Math.Max(0f, value); }
}
