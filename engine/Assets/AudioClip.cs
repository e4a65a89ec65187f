namespace Engine;

/// <summary>
/// A sound. WAV files are decoded to interleaved float samples; other formats (OGG) keep only their encoded
/// bytes, which the audio back end decodes itself: for those Samples is empty and Length is unknown (0).
/// </summary>
public sealed class AudioClip : Asset
{
    public AudioClip(string format, byte[] encoded, int channels = 0, int frequency = 0, float[]? samples = null)
    {
        Format = format;
        EncodedData = encoded;
        Channels = channels;
        Frequency = frequency;
        Samples = samples ?? [];
    }

    /// <summary>File kind as its extension without the dot: "wav", "ogg".</summary>
    public string Format { get; }
    public byte[] EncodedData { get; }
    public int Channels { get; }
    public int Frequency { get; }

    /// <summary>Interleaved samples in -1..1.</summary>
    public float[] Samples { get; }

    public int SampleFrames => Channels > 0 ? Samples.Length / Channels : 0;
    public float Length => Frequency > 0 ? (float)SampleFrames / Frequency : 0f;
    public bool IsDecoded => Samples.Length > 0 || (Channels > 0 && Frequency > 0);
}
