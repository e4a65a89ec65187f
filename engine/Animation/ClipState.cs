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

    public float NormalizedTime
    {
        get => Time / Math.Max(1e-4f, Length);
        set => Time = value * Math.Max(1e-4f, Length);
    }
}
