namespace Engine.UI;

/// <summary>Text metrics without a font: every character advances half the size, a line is the size tall.</summary>
public sealed class FixedAdvanceMetrics : IFontMetrics
{
    public const float AdvanceFactor = 0.5f;

    public void Prepare(UiFont font, string text) { }

    public float LineHeight(UiFont font, float size) => size;

    public Rect SolidUv(UiFont font, float size) => new(0, 0, 1, 1);

    public GlyphMetrics GetGlyph(UiFont font, int codepoint, float size)
    {
        float advance = size * AdvanceFactor;
        bool blank = codepoint is ' ' or 0xA0;
        return new GlyphMetrics(advance, 0, 0, blank ? 0 : advance, blank ? 0 : size, new Rect(0, 0, 1, 1), null);
    }
}
