using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The label font atlas's layout, on glyph images of any size: each image gets a place of its own inside the atlas
/// image, padding round it, or is left out with one warning; copying the images writes inside the image alone.
/// </summary>
[Collection("Host")]
public sealed class FontAtlasLayoutTests : IDisposable
{
    const int Padding = 4, Solid = 8, MaxSide = 512;

    readonly HeadlessHost host = new();
    readonly List<string> warnings = [];
    readonly LogHandler log;

    public FontAtlasLayoutTests()
    {
        log = (m, _, kind) => { if (kind == LogKind.Warning) warnings.Add(m); };
        EngineLog.Logged += log;
    }

    public void Dispose()
    {
        EngineLog.Logged -= log;
        host.Dispose();
    }

    /// <summary>Letter-sized images from U+0021 on, of varied sizes up to a line of the atlas's 64 pixels.</summary>
    static GlyphImageSize[] Letters(int count, int from = 0x21) =>
        [.. Enumerable.Range(0, count).Select(i => new GlyphImageSize(from + i, 8 + i * 7 % 40, 10 + i * 11 % 55))];

    /// <summary>Glyph images, and which characters are left out (or, for a set too large, how many).</summary>
    static readonly (string Set, GlyphImageSize[] Glyphs, int[] LeftOut, int LeftOutCount)[] s_sets =
    [
        ("letters", Letters(95), [], 0),
        ("none", [], [], 0),
        // raylib's rows were a line high: this one ran past the image's end
        ("one taller than a line", [.. Letters(40), new(0x72, 357, 302)], [], 0),
        ("one wider than the atlas", [.. Letters(40), new(0x72, MaxSide - 2 * Padding + 1, 30)], [0x72], 1),
        ("one taller than the atlas", [.. Letters(40), new(0x72, 30, MaxSide - 2 * Padding + 1)], [0x72], 1),
        ("one as large as the atlas takes", [new(0x72, MaxSide - 2 * Padding, MaxSide - 2 * Padding - Solid)], [], 0),
        ("sizes of no pixels", [.. Letters(3), new(0x61, 0, 40), new(0x62, 30, -1), new(0x63, int.MinValue, int.MaxValue)], [0x61, 0x62, 0x63], 3),
        // 4 by 4 cells fill the bound, but for the one the solid block takes
        ("more than the atlas holds", [.. Enumerable.Range(0x4E00, 100).Select(c => new GlyphImageSize(c, MaxSide / 4 - 2 * Padding, MaxSide / 4 - 2 * Padding))], [], 85),
    ];

    public static TheoryData<string> Sets => [.. s_sets.Select(s => s.Set)];

    static (string Set, GlyphImageSize[] Glyphs, int[] LeftOut, int LeftOutCount) SetNamed(string set) => s_sets.Single(s => s.Set == set);

    [Theory]
    [MemberData(nameof(Sets))]
    public void Each_image_gets_a_place_inside_the_atlas_or_is_left_out_with_one_warning(string set)
    {
        var (_, glyphs, leftOut, leftOutCount) = SetNamed(set);
        var packer = new GlyphAtlasPacker("Face", Padding, Solid, MaxSide);
        var layout = packer.Pack(glyphs);
        packer.Pack(glyphs);   // laid out again, as each new character does
        EngineLog.FlushQueued();

        Assert.True(int.IsPow2(layout.Width) && int.IsPow2(layout.Height) && layout.Width <= MaxSide && layout.Height <= MaxSide, $"{set}: {layout.Width} x {layout.Height}");
        var placed = Enumerable.Range(0, glyphs.Length).Where(i => layout[i] is not null).ToList();
        var missing = Enumerable.Range(0, glyphs.Length).Except(placed).Select(i => glyphs[i].Codepoint).ToList();
        Assert.Equal(leftOutCount, missing.Count);
        if (leftOut.Length > 0) Assert.Equal(leftOut, missing);
        Assert.Equal([.. missing.Select(c => $"Font \"Face\": the image of U+{c:X4} is {glyphs.First(g => g.Codepoint == c).Width} x {glyphs.First(g => g.Codepoint == c).Height} pixels, which does not fit in its atlas (at most {MaxSide} x {MaxSide}); it is drawn blank")], warnings);

        // each image in its spot, the spots with their padding apart and clear of the block
        var cells = placed.Select(i => Grown(layout[i]!.Value)).ToList();
        for (int a = 0; a < placed.Count; a++)
        {
            var spot = layout[placed[a]]!.Value;
            Assert.True((spot.Width, spot.Height) == (glyphs[placed[a]].Width, glyphs[placed[a]].Height), $"{set}: glyph {placed[a]} has a spot of {spot}");
            Assert.True(spot.X >= 0 && spot.Y >= 0 && spot.X + spot.Width <= layout.Width && spot.Y + spot.Height <= layout.Height, $"{set}: {spot} is outside {layout.Width} x {layout.Height}");
            Assert.False(Overlap(cells[a], layout.Solid), $"{set}: {spot} is within the padding of the solid block");
            for (int b = a + 1; b < placed.Count; b++) Assert.False(Overlap(cells[a], cells[b]), $"{set}: {cells[a]} and {cells[b]} overlap");
        }
        Assert.Equal(new GlyphAtlasLayout.Spot(layout.Width - Solid, layout.Height - Solid, Solid, Solid), layout.Solid);
        // sized for what it holds: no more than the power of two above on each side
        long area = Solid * Solid + cells.Sum(c => (long)c.Width * c.Height);
        Assert.True((long)layout.Width * layout.Height <= Math.Max(4 * area, 64 * 64), $"{set}: {layout.Width} x {layout.Height} for {area} pixels");
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Copying_the_images_writes_each_in_its_spot_and_nothing_past_the_image(string set)
    {
        var glyphs = SetNamed(set).Glyphs;
        var layout = new GlyphAtlasPacker("Face", Padding, Solid, MaxSide).Pack(glyphs);
        const byte Guard = 0xA5;
        var image = new byte[layout.ByteLength + 4096];
        image.AsSpan().Fill(Guard);

        layout.Clear(image);
        // glyph i's coverage: every pixel i + 1
        for (int i = 0; i < glyphs.Length; i++)
            if (layout[i] is { } spot) layout.Copy(i, Enumerable.Repeat((byte)(i + 1), spot.Width * spot.Height).ToArray(), image);

        var alpha = new byte[layout.Width * layout.Height];
        for (int i = 0; i < glyphs.Length; i++)
            if (layout[i] is { } s) Fill(alpha, layout.Width, s, (byte)(i + 1));
        Fill(alpha, layout.Width, layout.Solid, 255);
        for (int p = 0; p < alpha.Length; p++)
            if (image[4 * p] != 255 || image[4 * p + 1] != 255 || image[4 * p + 2] != 255 || image[4 * p + 3] != alpha[p])
                Assert.Fail($"{set}: pixel ({p % layout.Width}, {p / layout.Width}) is {image[4 * p]},{image[4 * p + 1]},{image[4 * p + 2]},{image[4 * p + 3]}, not white at {alpha[p]}");
        Assert.True(image.AsSpan(layout.ByteLength).IndexOfAnyExcept(Guard) < 0, $"{set}: a byte past the image was written");
    }

    [Fact]
    public void A_copy_that_claims_more_than_its_buffers_hold_throws_rather_than_reading_or_writing_past_them()
    {
        var layout = new GlyphAtlasPacker("Face", Padding, Solid, MaxSide).Pack([new(0x72, 30, 40)]);
        var image = new byte[layout.ByteLength];

        Assert.Throws<ArgumentOutOfRangeException>(() => layout.Copy(0, new byte[30 * 40 - 1], image));
        Assert.Throws<ArgumentOutOfRangeException>(() => layout.Copy(0, new byte[30 * 40], new byte[layout.ByteLength - 1]));
        Assert.Throws<ArgumentOutOfRangeException>(() => layout.Clear(new byte[layout.ByteLength - 1]));
    }

    static GlyphAtlasLayout.Spot Grown(GlyphAtlasLayout.Spot s) => new(s.X - Padding, s.Y - Padding, s.Width + 2 * Padding, s.Height + 2 * Padding);

    static bool Overlap(GlyphAtlasLayout.Spot a, GlyphAtlasLayout.Spot b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    static void Fill(byte[] alpha, int width, GlyphAtlasLayout.Spot s, byte value)
    {
        for (int y = s.Y; y < s.Y + s.Height; y++) alpha.AsSpan(y * width + s.X, s.Width).Fill(value);
    }
}
