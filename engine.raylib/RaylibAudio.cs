using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Sound through raylib's audio device. Each clip is loaded once as a sound; every play is an alias of it, so
/// one-shots overlap. A looping voice starts again when it runs out.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    readonly Dictionary<AudioClip, (Sound sound, float length)> loaded = [];

    RaylibAudio() { }

    public string Name => "raylib";

    /// <summary>Opens the device; null (and the device closed again) when there is none.</summary>
    public static RaylibAudio? TryOpen()
    {
        if (!MayHaveDevice()) return null;
        Rl.InitAudioDevice();
        if (Rl.IsAudioDeviceReady()) return new RaylibAudio();
        Rl.CloseAudioDevice();
        return null;
    }

    /// <summary>
    /// On Linux, a machine with no sound card and no sound server (CI, containers) is known to have no device:
    /// asking anyway makes the sound library print pages of errors.
    /// </summary>
    static bool MayHaveDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            if (File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.Ordinal)) return true;
        }
        catch (IOException) { return true; }
        if (Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 }) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return runtime is { Length: > 0 } && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    public float LengthOf(AudioClip clip) => Load(clip)?.length ?? clip.Length;

    public IAudioVoice Play(AudioClip clip, bool loop, float volume)
    {
        if (Load(clip) is not { } entry) return SilentAudio.Instance.Play(clip, loop, volume);
        var alias = Rl.LoadSoundAlias(entry.sound);
        var voice = new Voice(alias, loop);
        voice.SetVolume(volume);
        Rl.PlaySound(alias);
        return voice;
    }

    (Sound sound, float length)? Load(AudioClip clip)
    {
        if (loaded.TryGetValue(clip, out var entry)) return entry;
        if (clip.EncodedData.Length == 0) return null;
        var wave = Rl.LoadWaveFromMemory("." + clip.Format, clip.EncodedData);
        if (!Rl.IsWaveValid(wave))
        {
            EngineLog.Warning($"Audio clip {FileText.Name(clip.Name)} ({clip.Format}) could not be decoded; it plays silently");
            return null;
        }
        float length = wave.SampleRate > 0 ? (float)wave.SampleCount / wave.SampleRate : 0f;
        var sound = Rl.LoadSoundFromWave(wave);
        Rl.UnloadWave(wave);
        loaded[clip] = (sound, length);
        return (sound, length);
    }

    public void Dispose()
    {
        foreach (var (sound, _) in loaded.Values) Rl.UnloadSound(sound);
        loaded.Clear();
        Rl.CloseAudioDevice();
    }

    sealed class Voice(Sound sound, bool loop) : IAudioVoice
    {
        bool stopped;

        public void SetVolume(float volume) => Rl.SetSoundVolume(sound, volume);

        public void Stop()
        {
            if (stopped) return;
            stopped = true;
            Rl.StopSound(sound);
            Rl.UnloadSoundAlias(sound);
        }

        public void Update()
        {
            if (!stopped && loop && !Rl.IsSoundPlaying(sound)) Rl.PlaySound(sound);
        }
    }
}
