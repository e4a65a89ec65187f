namespace Engine;

/// <summary>Plays named keyframed clips on its object (one at a time), firing their events; steps on the frame clock.</summary>
public sealed class ClipAnimation : Component
{
    public List<AnimationClip> Clips = [];

    /// <summary>Played when the object is enabled, if set.</summary>
    public string? PlayOnEnable;

    AnimationClip? playing;
    float time;

    public bool IsPlaying => playing is not null;
    public string? CurrentClip => playing?.Name;
    public float Time => time;

    public AnimationClip? GetClip(string name) => Clips.Find(c => string.Equals(c.Name, name, StringComparison.Ordinal));

    /// <summary>Starts the named clip from its beginning; false (and a warning) when there is none of that name.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip is null)
        {
            EngineLog.Warning($"{SceneObject.Name} has no animation clip named {name}");
            return false;
        }
        playing = clip;
        time = 0;
        clip.Sample(Transform, 0);
        FireEvents(clip, -1f, 0f);
        return true;
    }

    public void Stop() => playing = null;

    protected internal override void OnEnabled()
    {
        if (!string.IsNullOrEmpty(PlayOnEnable)) Play(PlayOnEnable);
    }

    protected internal override void Update()
    {
        var clip = playing;
        if (clip is null) return;
        float previous = time;
        time += Clock.DeltaTime;
        float length = Math.Max(1e-4f, clip.Length);
        if (time >= length)
        {
            FireEvents(clip, previous, length);
            if (!clip.Loop)
            {
                clip.Sample(Transform, length);
                playing = null;
                return;
            }
            time %= length;
            previous = -1f;
        }
        clip.Sample(Transform, time);
        FireEvents(clip, previous, time);
    }

    void FireEvents(AnimationClip clip, float after, float upTo)
    {
        foreach (var e in clip.Events)
            if (e.Time > after && e.Time <= upTo && ReferenceEquals(playing, clip)) AnimationEvents.Send(SceneObject, e);
    }
}
