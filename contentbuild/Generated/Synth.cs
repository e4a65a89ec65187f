namespace TableArena.ContentBuild.Generated;

/// <summary>Tiny deterministic synthesiser for the generated sound effects and the music loop.</summary>
public static class Synth
{
    public const int SampleRate = 22050;

    public enum Wave { Sine, Square, Triangle, Noise }

    /// <summary>A tone gliding from one pitch to another, with a short attack and a decay of the given sharpness.</summary>
    public readonly record struct Note(Wave Wave, float From, float To, float Seconds, float Decay = 4f, float Level = 0.6f);

    /// <summary>The notes one after another.</summary>
    public static float[] Sequence(params Note[] notes)
    {
        var samples = new List<float>();
        uint noise = 0x12345678;
        foreach (var n in notes)
        {
            int count = (int)(n.Seconds * SampleRate);
            double phase = 0;
            for (int i = 0; i < count; i++)
            {
                float t = i / (float)SampleRate, k = i / (float)count;
                double freq = n.From + (n.To - n.From) * k;
                phase += freq / SampleRate;
                float envelope = Math.Min(1f, t / 0.004f) * MathF.Exp(-n.Decay * k) * Math.Min(1f, (count - i) / (0.004f * SampleRate));
                samples.Add(n.Level * envelope * Sample(n.Wave, phase, ref noise));
            }
        }
        return [.. samples];
    }

    /// <summary>Mixes b into a from a sample offset (a grows when needed).</summary>
    public static void Mix(ref float[] a, float[] b, int at)
    {
        if (at + b.Length > a.Length) Array.Resize(ref a, at + b.Length);
        for (int i = 0; i < b.Length; i++) a[at + i] += b[i];
    }

    static float Sample(Wave wave, double phase, ref uint noise)
    {
        double p = phase - Math.Floor(phase);
        switch (wave)
        {
            case Wave.Sine: return (float)Math.Sin(2 * Math.PI * p);
            case Wave.Square: return p < 0.5 ? 1f : -1f;
            case Wave.Triangle: return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
            default:
                noise = noise * 1664525u + 1013904223u;
                return (noise >> 8) / (float)(1 << 23) - 1f;
        }
    }

    /// <summary>Frequency of a MIDI note number.</summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);
}
