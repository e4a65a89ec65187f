namespace Engine;

/// <summary>
/// Plays named keyframed clips on its object, one a layer at a time, firing their events; steps on the frame clock.
/// Each clip has a <see cref="ClipState"/> with its own time and speed: speed 1 runs to the end, speed -1 runs down
/// to 0, and either way a clip that does not loop then shows its last pose and stops (rewound to 0). Layers play
/// together, lower layers first; a state with a mixing node moves only that node and the nodes below it, and a
/// cross-fade lays the incoming clip over the outgoing ones by weight until they stop.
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
            EngineLog.Warning($"{FileText.Name(SceneObject.Name)} has no animation clip named {FileText.Name(name)}");
            return false;
        }
        foreach (var other in States)
            if (other != state && other.Layer == state.Layer && other.IsPlaying) StopState(other);
        state.Weight = state.FadeTarget = 1f;
        state.FadeRate = 0f;
        Start(state);
        return true;
    }

    void Start(ClipState state)
    {
        if (state.IsPlaying) return;
        state.IsPlaying = true;
        SampleState(state);
        float edge = state.Speed < 0 ? state.Length + 1f : -1f;
        FireEvents(state, edge, state.Time);
    }

    /// <summary>
    /// Fades the named clip in over <paramref name="fadeLength"/> seconds while the others of its layer (or all
    /// others) fade out and then stop; false (and a warning) when there is none of that name.
    /// </summary>
    public bool CrossFade(string name, float fadeLength = 0.3f, AnimationPlayMode mode = AnimationPlayMode.StopSameLayer)
    {
        var state = this[name];
        if (state is null)
        {
            EngineLog.Warning($"{FileText.Name(SceneObject.Name)} has no animation clip named {FileText.Name(name)}");
            return false;
        }
        foreach (var other in States)
        {
            if (other == state || !other.IsPlaying || (mode == AnimationPlayMode.StopSameLayer && other.Layer != state.Layer)) continue;
            if (fadeLength <= 0f) StopState(other);
            else
            {
                other.FadeTarget = 0f;
                other.FadeRate = Math.Max(other.Weight, 1e-4f) / fadeLength;
            }
        }
        if (fadeLength <= 0f)
        {
            state.Weight = state.FadeTarget = 1f;
            state.FadeRate = 0f;
        }
        else
        {
            if (!state.IsPlaying) state.Weight = 0f;
            state.FadeTarget = 1f;
            state.FadeRate = 1f / fadeLength;
        }
        Start(state);
        return true;
    }

    /// <summary>Adds a clip under a name, replacing a clip of that name.</summary>
    public void AddClip(AnimationClip clip, string newName)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var named = string.Equals(clip.Name, newName, StringComparison.Ordinal) ? clip : clip.Renamed(newName);
        if (GetClip(newName) is { } old)
        {
            Clips.Remove(old);
            states.Remove(old);
        }
        Clips.Add(named);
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
        foreach (var state in InSampleOrder())
            if (state.IsPlaying) SampleState(state);
    }

    // Lower layers first; within a layer the outgoing clips first, so the incoming one lies over them.
    ClipState[] InSampleOrder() => [.. States.OrderBy(s => s.Layer).ThenBy(s => s.FadeTarget)];

    void SampleState(ClipState state) => state.Clip.Sample(Transform, state.Time, SampleWeight(state), state.MixingTransform);

    // An outgoing clip under an incoming one of its layer is the full base the incoming one is laid over.
    float SampleWeight(ClipState state) =>
        state.FadeTarget <= 0f && States.Any(o => o != state && o.IsPlaying && o.Layer == state.Layer && o.FadeTarget > 0f) ? 1f : state.Weight;

    static void StopState(ClipState state)
    {
        state.IsPlaying = false;
        state.Time = 0;
        state.Weight = state.FadeTarget = 1f;
        state.FadeRate = 0f;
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
        foreach (var state in InSampleOrder())
        {
            if (!state.IsPlaying) continue;
            if (state.FadeRate > 0f && !Fade(state, Clock.DeltaTime)) continue;
            Advance(state, Clock.DeltaTime * state.Speed);
        }
    }

    // False once a fading-out clip has gone.
    static bool Fade(ClipState state, float dt)
    {
        float step = state.FadeRate * dt;
        if (Math.Abs(state.FadeTarget - state.Weight) <= step)
        {
            state.Weight = state.FadeTarget;
            state.FadeRate = 0f;
            if (state.FadeTarget <= 0f)
            {
                StopState(state);
                return false;
            }
        }
        else state.Weight += Math.Sign(state.FadeTarget - state.Weight) * step;
        return true;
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
            if (!state.Loop)
            {
                state.Clip.Sample(Transform, end, SampleWeight(state), state.MixingTransform);
                StopState(state);
                return;
            }
            time = step >= 0 ? time % length : length + time % length;
            previous = step >= 0 ? -1f : length + 1f;
        }
        state.Time = time;
        SampleState(state);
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
