using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The font check on what the machine has installed, on CFF outlines, which no installed font has, and on a made
/// glyph whose outline and box are known.
/// </summary>
public sealed class FontFileCheckTests
{
    [Fact]
    public void Every_installed_font_passes()
    {
        const string fonts = "/usr/share/fonts";
        if (!Directory.Exists(fonts)) return;
        var refused = Directory.EnumerateFiles(fonts, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetExtension(f).ToLowerInvariant() is ".ttf" or ".otf")
            .Select(f => (File: f, Problem: FontFileCheck.Problem(File.ReadAllBytes(f))))
            .Where(r => r.Problem is not null)
            .Select(r => $"{r.File} {r.Problem}");
        Assert.Empty(refused);
    }

    const string Points = @"is damaged: glyph \d+'s parts expand to more than 262144 outline points as the reader builds it";
    const string Parts = @"is damaged: glyph \d+'s parts expand to more than 4096 parts as the reader places them";
    // the glyph refused is the character's, not the last of its parts
    const string PartsOfR = @"is damaged: glyph {r}'s parts expand to more than 4096 parts as the reader places them";

    /// <summary>
    /// The installed face's "r" made a fan of composites (<see cref="TestFonts.Fan"/>) so many parts wide and
    /// levels deep, over r's outline (20 vertices as the reader builds it) or over an empty glyph, and the pattern of
    /// why it is refused; null: it passes. The reader builds each part afresh where it is used, and joins each to the
    /// parts before it in a new array.
    /// </summary>
    [Theory]
    [InlineData(2, 3, true, null)]
    // r holds 10,240 vertices, and the reader writes 148,480 to join them (a composite of r and an accent, 169,000)
    [InlineData(2, 9, true, null)]
    // 20,480 vertices; 327,680 written
    [InlineData(2, 10, true, Points)]
    [InlineData(8, 8, true, Points)]
    // 1,023 parts placed, then 8,191; none of them has a vertex
    [InlineData(2, 9, false, null)]
    [InlineData(2, 12, false, PartsOfR)]
    // 8^15 parts: a check that walked every copy would not end
    [InlineData(8, 15, false, Parts)]
    [InlineData(8, 15, true, Points)]
    public void A_glyph_is_held_to_what_its_parts_expand_to_as_the_reader_builds_it(int copies, int levels, bool outline, string? why)
    {
        if (!File.Exists(TestFonts.InstalledFace)) return;
        var face = File.ReadAllBytes(TestFonts.InstalledFace);
        var fan = TestFonts.Fan(face, 'r', copies, levels, outline);

        var check = Task.Run(() => FontFileCheck.Problem(fan));
        Assert.True(check.Wait(TimeSpan.FromSeconds(20)), "the check did not end");

        if (why is null) Assert.Null(check.Result);
        else Assert.Matches($"^{why.Replace("{r}", $"{TestFonts.GlyphOf(face, 'r')}")}$", check.Result ?? "passes");
    }

    /// <summary>A value written into the CFF table (at a table position, big-endian), its checksum set right, and why it is refused.</summary>
    [Theory]
    [InlineData("none", 0, 0, 0, null)]
    [InlineData("charstrings past the table", TestFonts.CffTop + 4, 4, 5000, "is damaged: its CFF charstring index lies outside \"CFF \"")]
    [InlineData("charstrings before the table", TestFonts.CffTop + 4, 4, -1, "is damaged: its CFF charstring index lies outside \"CFF \"")]
    [InlineData("no charstrings", TestFonts.CffTop + 4, 4, 0, "is damaged: its CFF table has no charstrings")]
    [InlineData("charstrings of type 1", TestFonts.CffTop, 1, 139 + 1, "has CFF charstrings of a type other than 2, which are not read")]
    [InlineData("a private dictionary past the table", TestFonts.CffTop + 10, 4, 1000, "is damaged: its CFF private dictionary lies outside \"CFF \"")]
    [InlineData("subroutines past the table", TestFonts.CffSubrs, 2, 1, "is damaged: its CFF subroutine index lies outside \"CFF \"")]
    [InlineData("the top dictionary index past the table", TestFonts.CffTop - 1, 1, 200, "is damaged: its CFF top dictionary index lies outside \"CFF \"")]
    [InlineData("offsets of 5 bytes", 6, 1, 5, "is damaged: its CFF name index has offsets of 5 bytes")]
    public void Cff_outlines_are_followed_only_inside_their_table(string change, int at, int size, long value, string? why)
    {
        var problem = FontFileCheck.Problem(TestFonts.Set(TestFonts.Cff(), "CFF ", at, size, value));
        Assert.True(why == problem, $"{change}: {problem ?? "passes"}");
    }

    /// <summary>The made curve font broken one way (its checksums set right), and why it is refused; null: it passes.</summary>
    static readonly Dictionary<string, (Func<byte[], byte[]> Break, string? Why)> s_curves = new()
    {
        ["none: a box to the curve, inside its point off the curve"] = (f => f, null),
        ["a box larger than the curve by the rounding margin"] = (f => Box(f, 0, 0, 100 + 31, 60), null),
        ["a box larger than the curve past the margin"] = (f => Box(f, 0, 0, 100 + 32, 60),
            "is damaged: glyph 0's box (0, 0) to (132, 60) reaches past its outline, whose points span (0, 0) to (100, 120)"),
        ["a box far larger than the curve"] = (f => Box(f, 0, 0, 5000, 5000),
            "is damaged: glyph 0's box (0, 0) to (5000, 5000) reaches past its outline, whose points span (0, 0) to (100, 120)"),
        ["a box far from the curve"] = (f => Box(f, 3000, 3000, 3100, 3060),
            "is damaged: glyph 0's box (3000, 3000) to (3100, 3060) reaches past its outline, whose points span (0, 0) to (100, 120)"),
        ["a box that cuts off the curve"] = (f => Box(f, 0, 0, 50, 60),
            "is damaged: glyph 0's box (0, 0) to (50, 60) cuts off its outline, whose points span (0, 0) to (100, 120)"),
        ["a box more than 6 lines across"] = (f => Box(f, 0, 0, 6001, 60), "is damaged: glyph 0's box (0, 0) to (6001, 60) is more than 6 line heights across"),
        ["a reversed box"] = (f => Box(f, 101, 0, 100, 60), "is damaged: glyph 0's box (101, 0) to (100, 60) is reversed"),
        ["no contours, and a box"] = (f => TestFonts.Set(f, "glyf", 0, 2, 0), "is damaged: glyph 0's box (0, 0) to (100, 60) is not empty, as its outline is"),
        // one flag byte for two points of two-byte coordinates: more than the glyph holds
        ["repeated flags whose coordinates run past the glyph"] = (f => TestFonts.Set(f, "glyf", TestFonts.GlyphFlags, 1, 0x09),
            "is damaged: glyph 0's outline runs past its end in \"glyf\""),
        ["a collection"] = (f => { TestFonts.U32(f, 0, 0x74746366); return f; }, "is a font collection (.ttc), which is not read"),
        ["no hmtx, its tag renamed"] = (f => { f[TestFonts.Table(f, "hmtx").Record + 3] = (byte)'X'; return f; }, "has no \"hmtx\" table, which its glyphs need"),
        // the map's subtable starts at byte 12 of "cmap" and fills it: its length at 14, its one segment's delta at 32
        ["a character map longer than cmap"] = (f => TestFonts.Set(f, "cmap", 14, 2, 25), "is damaged: its character map (format 4) runs past the end of \"cmap\""),
        ["a character map giving the glyph after the last"] = (f => TestFonts.Set(f, "cmap", 32, 2, 2), "is damaged: its character map gives glyph 1, and the font has 1"),
    };

    public static TheoryData<string> Curves => [.. s_curves.Keys];

    [Theory]
    [MemberData(nameof(Curves))]
    public void A_glyph_is_held_to_its_outline_and_the_font_to_what_the_reader_takes(string change)
    {
        var (broken, why) = s_curves[change];
        var problem = FontFileCheck.Problem(broken(TestFonts.Curve()));
        Assert.True(why == problem, $"{change}: {problem ?? "passes"}");
    }

    static byte[] Box(byte[] font, int xMin, int yMin, int xMax, int yMax)
    {
        foreach (var (at, value) in new[] { (0, xMin), (2, yMin), (4, xMax), (6, yMax) }) TestFonts.Set(font, "glyf", TestFonts.GlyphBox + at, 2, value);
        return font;
    }
}
