namespace Engine;

/// <summary>Where sound is heard from (one in a scene, usually on the camera); <see cref="Volume"/> scales every sound.</summary>
public sealed class AudioListener : Component
{
    static float s_volume = 1f;

    /// <summary>Master volume 0..1 applied to every source and one-shot.</summary>
    public static float Volume
    {
        get => s_volume;
        set
        {
            s_volume = Math.Clamp(value, 0f, 1f);
            AudioSource.RefreshAllVolumes();
        }
    }

    internal static void ResetVolume() => s_volume = 1f;
}
