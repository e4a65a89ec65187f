namespace Engine;

/// <summary>A state of a layer: it plays for <see cref="Duration"/> seconds (times the speeds), looping or holding at its end.</summary>
public sealed class AnimatorState
{
    public string Name { get; set; } = "";
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    public float Speed { get; set; } = 1f;
    public List<AnimationEvent> Events { get; set; } = [];

    /// <summary>Called by name when the state reaches its end (every cycle when it loops).</summary>
    public string? EndEvent { get; set; }

    public StatePose? Pose { get; set; }

    /// <summary>A keyframed clip the state plays on the object, by resource path (resolved at load) or set in code.</summary>
    public string? ClipPath { get; set; }
    public AnimationClip? Clip { get; set; }

    public float Length => Clip?.Length ?? Duration;
}
