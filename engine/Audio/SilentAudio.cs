namespace Engine;

/// <summary>The back end without a device (tests, CI, machines without sound): nothing is heard, all state is kept.</summary>
public sealed class SilentAudio : IAudioBackend
{
    public static readonly SilentAudio Instance = new();

    public string Name => "silent";

    public IAudioVoice Play(AudioClip clip, bool loop, float volume) => SilentVoice.Instance;

    public float LengthOf(AudioClip clip) => clip.Length;

    sealed class SilentVoice : IAudioVoice
    {
        public static readonly SilentVoice Instance = new();
        public void SetVolume(float volume) { }
        public void Stop() { }
        public void Update() { }
    }
}
