/*
 * Checks which colour strings HtmlColor.TryParse accepts and the bytes they yield.
 */
using Engine;
using TableArena.Tables;

namespace TableArena.Tests.Tables;

public sealed class HtmlColorTests
{
    /// <summary>
    /// Short forms double each digit: in #F804, F becomes FF (255), 8 becomes 88 (136) and 4
    /// becomes 44 (68). Without alpha digits, alpha is 255.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#ff800040", 255, 128, 0, 64)]
    [InlineData("#F80", 255, 136, 0, 255)]
    [InlineData("#F804", 255, 136, 0, 68)]
    public void Parses_hex_notations(string text, int r, int g, int b, int a)
    {
        Assert.True(HtmlColor.TryParse(text, out var color));
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), color);
    }

    /// <summary>
    /// Covers a missing #, five or seven digits, and non-hex characters at a valid length.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("FF8000")]
    [InlineData("#FF80000")]
    [InlineData("#FF800")]
    [InlineData("#GG8000")]
    [InlineData("#+F8000")]
    [InlineData("red")]
    public void Rejects_other_text(string? text)
    {
        Assert.False(HtmlColor.TryParse(text, out _));
    }
}
