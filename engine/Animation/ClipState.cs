namespace Engine;

/// <summary>
/// One clip's playback on a <see cref="ClipAnimation"/>: its time, speed (negative runs backwards) and layer. A stopped
/// state is rewound to 0; setting the time of a stopped state makes the next play start there.
/// </summary>
public sealed class ClipState
{
    internal ClipState(AnimationClip clip) => Clip = clip;

    public AnimationClip Clip { get; }
    public string Name => Clip.Name;
    public float Length => Clip.Length;
    public float Time { get; set; }
    public float Speed { get; set; } = 1f;

    /// <summary>Playing a state stops the others of its layer only.</summary>
    public int Layer { get; set; }

    public bool IsPlaying { get; internal set; }

    bool? loop;

    /// <summary>Loops or plays once; the clip's own setting until set here.</summary>
    public bool Loop
    {
        get => loop ?? Clip.Loop;
        set => loop = value;
    }

    /// <summary>When set, the clip moves only this node and the nodes below it.</summary>
    public Transform? MixingTransform { get; private set; }

    public void AddMixingTransform(Transform mix) => MixingTransform = mix;

    public void RemoveMixingTransform() => MixingTransform = null;

    /// <summary>How much of its pose the clip lays over the pose below it (0 to 1); changed by cross-fades.</summary>
    public float Weight { get; set; } = 1f;

    internal float FadeTarget = 1f;
    internal float FadeRate;

    public float NormalizedTime
    {
        get => Time / Math.Max(1e-4f, Length);
        set => Time = value * Math.Max(1e-4f, Length);
    }
}
