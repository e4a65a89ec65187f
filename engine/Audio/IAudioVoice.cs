namespace Engine;

/// <summary>One playing sound inside an audio back end.</summary>
public interface IAudioVoice
{
    void SetVolume(float volume);
    void Stop();

    /// <summary>Called once a frame while the sound plays (a looping sound restarts itself here).</summary>
    void Update();
}
