namespace Engine.UI;

/// <summary>Measures and shapes text: the window's font atlases, or a fixed-advance stand-in without a window.</summary>
public interface IFontMetrics
{
    /// <summary>Makes sure every character of the text has a glyph (an atlas may be rebuilt here).</summary>
    void Prepare(UiFont font, string text);

    /// <summary>Distance between two baselines at the size, before line spacing.</summary>
    float LineHeight(UiFont font, float size);

    GlyphMetrics GetGlyph(UiFont font, int codepoint, float size);

    /// <summary>Texture coordinates of a solid white spot in the font's atlas (for the caret).</summary>
    Rect SolidUv(UiFont font, float size);
}
