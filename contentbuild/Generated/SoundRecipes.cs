/*
 * Builds the game's audio as float samples from Synth notes, without any recorded files. Effect
 * maps an id to a short sequence of notes, while MusicLoop mixes many such sequences into one
 * buffer at computed sample offsets. Neither uses randomness of its own or keeps state between
 * calls.
 */
using TableArena.Assets.Audio;
using static TableArena.ContentBuild.Generated.Synth;

namespace TableArena.ContentBuild.Generated;

/// <summary>One short distinct sound per effect id, and the main music loop.</summary>
public static class SoundRecipes
{
    /// <summary>
    /// Each arm is a complete recipe, and an id without one throws, so a new enum value needs an
    /// arm before its sound can be built. Shop_Rolling computes its notes, climbing from 700 to 980
    /// in eight steps of 40, while the six notes of Magent are identical.
    /// </summary>
    public static float[] Effect(EAudioClipType type) => type switch
    {
        EAudioClipType.ClickButton => Sequence(new Note(Wave.Sine, 1200, 1100, 0.05f, 6)),
        EAudioClipType.GetKey => Sequence(new Note(Wave.Sine, 880, 880, 0.12f, 3), new Note(Wave.Sine, 1320, 1320, 0.25f, 5)),
        EAudioClipType.GetGold => Sequence(new Note(Wave.Square, 1568, 1568, 0.07f, 2, 0.4f), new Note(Wave.Square, 2093, 2093, 0.2f, 5, 0.4f)),
        EAudioClipType.GetShopItem => Sequence(new Note(Wave.Triangle, 523, 523, 0.09f, 2), new Note(Wave.Triangle, 659, 659, 0.09f, 2), new Note(Wave.Triangle, 784, 784, 0.09f, 2), new Note(Wave.Triangle, 1047, 1047, 0.3f, 4)),
        EAudioClipType.RushHour => Sequence(new Note(Wave.Square, 440, 440, 0.12f, 1, 0.4f), new Note(Wave.Square, 660, 660, 0.12f, 1, 0.4f), new Note(Wave.Square, 440, 440, 0.12f, 1, 0.4f), new Note(Wave.Square, 660, 660, 0.2f, 3, 0.4f)),
        EAudioClipType.TimesUp => Sequence(new Note(Wave.Square, 880, 440, 0.5f, 2, 0.45f)),
        EAudioClipType.GameWin => Sequence(new Note(Wave.Triangle, 523, 523, 0.14f, 1), new Note(Wave.Triangle, 659, 659, 0.14f, 1), new Note(Wave.Triangle, 784, 784, 0.14f, 1), new Note(Wave.Triangle, 1047, 1047, 0.6f, 3)),
        EAudioClipType.GameLose => Sequence(new Note(Wave.Triangle, 392, 392, 0.2f, 1), new Note(Wave.Triangle, 349, 349, 0.2f, 1), new Note(Wave.Triangle, 311, 311, 0.2f, 1), new Note(Wave.Triangle, 262, 250, 0.6f, 3)),
        EAudioClipType.Ready_Count => Sequence(new Note(Wave.Sine, 660, 660, 0.15f, 4)),
        EAudioClipType.Ready_Go => Sequence(new Note(Wave.Sine, 990, 990, 0.4f, 3)),
        EAudioClipType.Shop_Rolling => Sequence([.. Enumerable.Range(0, 8).Select(i => new Note(Wave.Square, 700 + 40 * i, 700 + 40 * i, 0.04f, 6, 0.35f))]),
        EAudioClipType.Explosion => Sequence(new Note(Wave.Noise, 0, 0, 0.5f, 6, 0.8f)),
        EAudioClipType.Accelerate => Sequence(new Note(Wave.Sine, 300, 1200, 0.3f, 1)),
        EAudioClipType.Magent => Sequence([.. Enumerable.Range(0, 6).Select(i => new Note(Wave.Sine, 500, 520, 0.07f, 2))]),
        EAudioClipType.People_CollectFood => Sequence(new Note(Wave.Sine, 1000, 1400, 0.08f, 3)),
        EAudioClipType.People_ThrowFood => Sequence(new Note(Wave.Triangle, 800, 300, 0.15f, 2)),
        EAudioClipType.People_Hit => Sequence(new Note(Wave.Square, 200, 160, 0.12f, 3, 0.5f)),
        EAudioClipType.People_HitFall => Sequence(new Note(Wave.Triangle, 400, 100, 0.4f, 2)),
        EAudioClipType.People_SizeUp => Sequence(new Note(Wave.Sine, 440, 440, 0.07f, 1), new Note(Wave.Sine, 554, 554, 0.07f, 1), new Note(Wave.Sine, 659, 659, 0.2f, 3)),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no recipe"),
    };

    /// <summary>Thirty seconds at 120 beats a minute: C, A minor, F, G chords with a bass line and arpeggios; ends on a bar so it loops.</summary>
    public static float[] MusicLoop()
    {
        const float beat = 0.5f;
        // These are note numbers that Midi turns into frequencies. The first of each row is the
        // root, which the bass uses, and adding or taking 12 moves a note by an octave.
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        var music = new float[(int)(30f * SampleRate)];
        // Fifteen bars of four half-second beats fill the 30 seconds exactly. Bar 14 is the last
        // and takes chord 14 % 4 = 2, so the loop returns to C from F.
        for (int bar = 0; bar < 15; bar++)
        {
            var chord = chords[bar % chords.Length];
            // Offsets are in samples: a bar lasts two seconds, so bar 3 starts at 6 * SampleRate.
            int barStart = (int)(bar * 4 * beat * SampleRate);
            // The bass repeats the root two octaves down on each beat.
            for (int b = 0; b < 4; b++)
                Mix(ref music, Sequence(new Note(Wave.Triangle, Midi(chord[0] - 24), Midi(chord[0] - 24), beat, 2, 0.35f)), barStart + (int)(b * beat * SampleRate));
            for (int e = 0; e < 8; e++)
            {
                // Eight quarter-second notes walk through the chord, the second half an octave up:
                // for C they are 60, 64, 67, 60, 76, 79, 72, 76. The walk does not restart at the
                // fifth note, which is why that one is 76 and not 72.
                int note = chord[e % 3] + (e >= 4 ? 12 : 0);
                Mix(ref music, Sequence(new Note(Wave.Sine, Midi(note), Midi(note), beat / 2, 4, 0.22f)), barStart + (int)(e * beat / 2 * SampleRate));
            }
        }
        // Mix takes the buffer by ref and so may replace it. Forcing the length back to 30 seconds
        // keeps the loop point on the bar line, as extra samples would delay the repeat.
        Array.Resize(ref music, (int)(30f * SampleRate));
        return music;
    }
}
