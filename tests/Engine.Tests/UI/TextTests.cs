/*
 * Checks how a Text breaks, truncates, measures and places its lines, using fixed character widths
 * so that each expected value can be worked out by hand. Each test builds its own UiStage, adds a
 * Text on a node of a chosen size, sets its properties and then reads GetLines or the preferred
 * sizes. The alignment test instead steps the stage and reads the painted vertices.
 */
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("Host")]
public sealed class TextTests
{
    // The headless metrics: every character advances half the size (size 20: 10 units), lines are the size tall.
    [Theory]
    [InlineData("hello world foo", 100, new[] { "hello", "world foo" })]
    [InlineData("hello\u00A0world foo", 100, new[] { "hello\u00A0worl", "d foo" })]   // no break at a no-break space
    [InlineData("abcdefghijklmnop", 100, new[] { "abcdefghij", "klmnop" })]               // one long word breaks anywhere
    [InlineData("你好世界你好世界你好世界", 100, new[] { "你好世界你好世界你好", "世界" })]
    [InlineData("你好世界你好世界你好，世界", 100, new[] { "你好世界你好世界你", "好，世界" })]   // no line starts with a comma
    [InlineData("line one\nline two", 1000, new[] { "line one", "line two" })]
    [InlineData("Play 开始游戏", 70, new[] { "Play 开始", "游戏" })]
    public void Text_wraps_by_the_font_metrics(string content, float width, string[] expected)
    {
        using var stage = new UiStage();
        var text = stage.Add<Text>(stage.Node("t", new(540, 960), new(width, 500)));
        text.FontSize = 20;
        text.Content = content;
        // Ten characters fit in 100: "hello world" needs 110, so it breaks at the space, which
        // neither line keeps. In the comma row the comma would be the eleventh character, so the
        // one before it moves down with it.
        Assert.Equal(expected, text.GetLines());
    }

    /// <summary>Metrics where "W" is three times as wide as anything else.</summary>
    sealed class WideW : IFontMetrics
    {
        readonly FixedAdvanceMetrics inner = new();
        public void Prepare(UiFont font, string text) { }
        public float LineHeight(UiFont font, float size) => size;
        public Rect SolidUv(UiFont font, float size) => default;
        /// <summary>
        /// Only the advance changes: at size 20 a "W" takes 30 units, the rest 10.
        /// </summary>
        public GlyphMetrics GetGlyph(UiFont font, int cp, float size) =>
            cp == 'W' ? inner.GetGlyph(font, cp, size) with { Advance = size * 1.5f } : inner.GetGlyph(font, cp, size);
    }

    [Fact]
    public void Wrapping_measures_through_the_installed_metrics_and_truncates_lines_that_do_not_fit()
    {
        using var stage = new UiStage();
        UiFonts.Metrics = new WideW();
        var text = stage.Add<Text>(stage.Node("t", new(540, 960), new(100, 45)));
        text.FontSize = 20;
        text.Content = "WW ab WWW";
        Assert.Equal(["WW ab", "WWW"], text.GetLines());          // 100 wide holds "WW ab " (100); 45 high holds two lines of 20
        text.RectTransform.SizeDelta = new(100, 39);
        // Two lines need 40, so at 39 the second is dropped whole.
        Assert.Equal(["WW ab"], text.GetLines());
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(["WW ab", "WWW"], text.GetLines());
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(["WW ab WWW"], text.GetLines());
        // Five "W" at 30 and four other characters, spaces included, at 10 make 190.
        Assert.Equal(20 * 1.5f * 5 + 10 * 4, text.PreferredWidth, 3);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 70, 40)]
    [InlineData(TextAnchor.LowerRight, 140, 80)]
    public void Alignment_places_the_block_inside_the_rect(TextAnchor anchor, float dx, float dy)
    {
        using var stage = new UiStage();
        var text = stage.Add<Text>(stage.Node("t", new(540, 960), new(200, 100)));
        text.FontSize = 20;
        text.Alignment = anchor;
        text.Content = "abcdef";   // 60 wide, 20 high
        // The vertices are read only after a step has painted the text.
        stage.Step();
        var v = stage.Painter.For("t").Single().Vertices;
        var s = stage.Canvas.ScaleFactor;
        var rect = text.RectTransform.WorldRect;
        Assert.Equal(rect.X * s + dx * s, v.Min(p => p.Position.X), 2);
        // World y grows upwards and painted y downwards, so the rect's top edge is 1920 - YMax.
        // Centred, the block starts (100 - 20) / 2 = 40 below it, before scaling.
        Assert.Equal((1920 - rect.YMax) * s + dy * s, v.Min(p => p.Position.Y), 2);
    }

    [Fact]
    public void Line_spacing_spreads_the_lines()
    {
        using var stage = new UiStage();
        var text = stage.Add<Text>(stage.Node("t", new(540, 960), new(200, 300)));
        text.FontSize = 20;
        text.LineSpacing = 2;
        text.Content = "a\nb\nc";
        // The first line takes 20 and each further one 40, making 100; a height of 99 therefore
        // loses the third line.
        Assert.Equal(20 + 2 * 40, text.PreferredHeight, 3);
        text.RectTransform.SizeDelta = new(200, 99);
        Assert.Equal(["a", "b"], text.GetLines());
    }
}
