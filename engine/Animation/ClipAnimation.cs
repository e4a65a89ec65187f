namespace Engine;

/// <summary>
/// Plays named keyframed clips on its object, one a layer at a time, firing their events; steps on the frame clock.
/// Each clip has a <see cref="ClipState"/> with its own time and speed: speed 1 runs to the end, speed -1 runs down
/// to 0, and either way a clip that does not loop then shows its last pose and stops (rewound to 0).
/// </summary>
public sealed class ClipAnimation : Component
{
    public List<AnimationClip> Clips = [];

    /// <summary>The clip that plays when no name is given; with none set, the first clip.</summary>
    public string? DefaultClip;

    /// <summary>Played when the object is enabled, if set.</summary>
    public string? PlayOnEnable;

    readonly Dictionary<AnimationClip, ClipState> states = new(ReferenceEqualityComparer.Instance);

    public bool IsPlaying => Clips.Exists(c => StateOf(c).IsPlaying);

    /// <summary>The first playing clip, in clip order.</summary>
    public string? CurrentClip => Clips.Find(c => StateOf(c).IsPlaying)?.Name;

    /// <summary>The time of the first playing clip.</summary>
    public float Time => CurrentClip is { } name ? this[name]!.Time : 0f;

    public AnimationClip? GetClip(string name) => Clips.Find(c => string.Equals(c.Name, name, StringComparison.Ordinal));

    /// <summary>The state of the clip of that name, or none.</summary>
    public ClipState? this[string name] => GetClip(name) is { } clip ? StateOf(clip) : null;

    /// <summary>The default clip's state: <see cref="DefaultClip"/>, else the first clip; none without clips.</summary>
    public ClipState? Default => string.IsNullOrEmpty(DefaultClip) ? (Clips.Count > 0 ? StateOf(Clips[0]) : null) : this[DefaultClip];

    public IEnumerable<ClipState> States => Clips.Select(StateOf);

    public bool IsPlayingClip(string name) => this[name]?.IsPlaying == true;

    /// <summary>Runs the named clip from its state's time (0 unless set); false (and a warning) when there is none of that name.</summary>
    public bool Play(string name)
    {
        var state = this[name];
        if (state is null)
        {
            EngineLog.Warning($"{SceneObject.Name} has no animation clip named {name}");
            return false;
        }
        foreach (var other in States)
            if (other != state && other.Layer == state.Layer && other.IsPlaying) StopState(other);
        if (state.IsPlaying) return true;
        state.IsPlaying = true;
        state.Clip.Sample(Transform, state.Time);
        float edge = state.Speed < 0 ? state.Length + 1f : -1f;
        FireEvents(state, edge, state.Time);
        return true;
    }

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play() => Default is { } state && Play(state.Name);

    public void Stop()
    {
        foreach (var state in States) StopState(state);
    }

    public void Stop(string name)
    {
        if (this[name] is { } state) StopState(state);
    }

    public void Rewind()
    {
        foreach (var state in States) state.Time = 0;
    }

    public void Rewind(string name)
    {
        if (this[name] is { } state) state.Time = 0;
    }

    /// <summary>Applies the pose of every playing clip at its time now, without advancing.</summary>
    public void Sample()
    {
        foreach (var state in States.OrderBy(s => s.Layer))
            if (state.IsPlaying) state.Clip.Sample(Transform, state.Time);
    }

    static void StopState(ClipState state)
    {
        state.IsPlaying = false;
        state.Time = 0;
    }

    ClipState StateOf(AnimationClip clip)
    {
        if (!states.TryGetValue(clip, out var state)) states[clip] = state = new ClipState(clip);
        return state;
    }

    protected internal override void OnEnabled()
    {
        if (!string.IsNullOrEmpty(PlayOnEnable)) Play(PlayOnEnable);
    }

    protected internal override void Update()
    {
        foreach (var state in States.OrderBy(s => s.Layer).ToArray())
            if (state.IsPlaying) Advance(state, Clock.DeltaTime * state.Speed);
    }

    void Advance(ClipState state, float step)
    {
        var clip = state.Clip;
        float length = Math.Max(1e-4f, clip.Length);
        float previous = state.Time;
        float time = previous + step;
        bool past = step >= 0 ? time >= length : time <= 0;
        if (past)
        {
            float end = step >= 0 ? length : 0f;
            FireEvents(state, previous, end);
            if (!clip.Loop)
            {
                clip.Sample(Transform, end);
                StopState(state);
                return;
            }
            time = step >= 0 ? time % length : length + time % length;
            previous = step >= 0 ? -1f : length + 1f;
        }
        state.Time = time;
        clip.Sample(Transform, time);
        FireEvents(state, previous, time);
    }

    // Events between two times, not at the first and at the second, in either direction.
    void FireEvents(ClipState state, float after, float upTo)
    {
        foreach (var e in state.Clip.Events)
        {
            bool crossed = after <= upTo ? e.Time > after && e.Time <= upTo : e.Time < after && e.Time >= upTo;
            if (crossed && state.IsPlaying) AnimationEvents.Send(SceneObject, e);
        }
    }
}
