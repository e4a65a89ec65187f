namespace Engine;

/// <summary>
/// Plays a clip, looping or once, at a volume 0..1; <see cref="PlayOneShot"/> adds overlapping one-off sounds.
/// Mute silences it without stopping: the position keeps advancing, so music unmuted later is where it would be.
/// Position advances in real frame time (audio ignores the time scale). Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    static readonly List<AudioSource> s_playing = [];

    static AudioSource() => StaticState.Register(s_playing.Clear);

    public AudioClip? Clip;
    public bool Loop;
    public bool PlayOnEnable;
    float volume = 1f;
    bool mute;

    IAudioVoice? voice;
    float length;
    List<(IAudioVoice voice, float left, float scale)> oneShots = [];

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    public int OneShotCount => oneShots.Count;

    /// <summary>Starts the clip from its beginning (again, if it plays already).</summary>
    public void Play()
    {
        StopVoice();
        if (Clip is null)
        {
            EngineLog.Warning($"AudioSource on {FileText.Name(SceneObject.Name)} was asked to play without a clip");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            EngineLog.Warning($"AudioSource on {FileText.Name(SceneObject.Name)} cannot play while it is disabled or its object is inactive");
            return;
        }
        length = Audio.Backend.LengthOf(Clip);
        voice = Audio.Backend.Play(Clip, Loop, EffectiveVolume(1f));
        IsPlaying = true;
        Time = 0f;
        if (!s_playing.Contains(this)) s_playing.Add(this);
    }

    public void Stop()
    {
        StopVoice();
        foreach (var (v, _, _) in oneShots) v.Stop();
        oneShots.Clear();
    }

    /// <summary>Plays a clip once beside whatever this source plays, at volume times scale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            // A sound that failed to load is a missing effect, not a crash in the middle of play.
            EngineLog.Warning($"AudioSource on {FileText.Name(SceneObject.Name)} was asked to play a one-shot without a clip");
            return;
        }
        if (!IsActiveAndEnabled) return;
        float scale = Math.Clamp(volumeScale, 0f, 1f);
        oneShots.Add((Audio.Backend.Play(clip, false, EffectiveVolume(scale)), Audio.Backend.LengthOf(clip), scale));
        if (!s_playing.Contains(this)) s_playing.Add(this);
    }

    void StopVoice()
    {
        voice?.Stop();
        voice = null;
        IsPlaying = false;
        Time = 0f;
    }

    float EffectiveVolume(float scale) => mute ? 0f : volume * scale * AudioListener.Volume;

    void ApplyVolume()
    {
        voice?.SetVolume(EffectiveVolume(1f));
        foreach (var (v, _, scale) in oneShots) v.SetVolume(EffectiveVolume(scale));
    }

    internal static void RefreshAllVolumes()
    {
        foreach (var s in s_playing) s.ApplyVolume();
    }

    // A clone arrives as a field-by-field copy of its original (under a fresh id): it does not share its sounds.
    int ownerId;

    public AudioSource() => ownerId = InstanceId;

    protected internal override void OnWake()
    {
        if (ownerId == InstanceId) return;
        ownerId = InstanceId;
        voice = null;
        IsPlaying = false;
        Time = 0f;
        oneShots = [];
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable && Clip is not null) Play();
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed()
    {
        Stop();
        s_playing.Remove(this);
    }

    protected internal override void Update()
    {
        float dt = Clock.UnscaledDeltaTime;
        if (IsPlaying)
        {
            Time += dt;
            if (length <= 0f && !Loop) StopVoice();
            else if (length > 0f && Time >= length)
            {
                if (Loop) Time %= length;
                else StopVoice();
            }
            voice?.Update();
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var (v, left, scale) = oneShots[i];
            left -= dt;
            if (left <= 0f) { v.Stop(); oneShots.RemoveAt(i); }
            else oneShots[i] = (v, left, scale);
        }
        if (!IsPlaying && oneShots.Count == 0) s_playing.Remove(this);
    }
}
