using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The font check on what the machine has installed, and on CFF outlines, which no installed font has.</summary>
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
        var font = TestFonts.Cff();
        var (_, cff, _) = TestFonts.Table(font, "CFF ");
        for (int k = size - 1; k >= 0; k--, value >>= 8) font[cff + at + k] = (byte)value;
        TestFonts.Resum(font, "CFF ");

        var problem = FontFileCheck.Problem(font);
        Assert.True(why == problem, $"{change}: {problem ?? "passes"}");
    }
}
