namespace Engine;

/// <summary>
/// Plays sounds: raylib's audio device in the window when one opens, else <see cref="SilentAudio"/>. What a game
/// can observe (playing, position) is kept by <see cref="AudioSource"/> itself, so both back ends look the same.
/// </summary>
public interface IAudioBackend
{
    string Name { get; }
    IAudioVoice Play(AudioClip clip, bool loop, float volume);

    /// <summary>Seconds of the clip; 0 when it cannot be known (an encoded clip the back end cannot decode).</summary>
    float LengthOf(AudioClip clip);
}
