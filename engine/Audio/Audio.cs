namespace Engine;

/// <summary>The audio back end in use (silent unless the window host opened a device) and the master volume.</summary>
public static class Audio
{
    static Audio() => StaticState.Register(static () =>
    {
        Backend = SilentAudio.Instance;
        AudioListener.ResetVolume();
    });

    public static IAudioBackend Backend { get; set; } = SilentAudio.Instance;
}
