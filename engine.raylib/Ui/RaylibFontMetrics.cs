/*
 * Answers text measuring calls by passing each to its font's atlas, made on the first request and
 * then reused for all sizes, since the atlas scales its metrics itself.
 */
using Engine.UI;

namespace Engine.Raylib.Ui;

/// <summary>Text metrics from the installed fonts' glyph atlases (made on first use, inside the window).</summary>
public sealed class RaylibFontMetrics : IFontMetrics, IDisposable
{
    readonly Dictionary<UiFont, FontAtlas> atlases = [];

    FontAtlas Atlas(UiFont font)
    {
        if (!atlases.TryGetValue(font, out var atlas)) atlases[font] = atlas = new FontAtlas(font);
        return atlas;
    }

    public void Prepare(UiFont font, string text) => Atlas(font).Prepare(text);
    public float LineHeight(UiFont font, float size) => Atlas(font).LineHeight(size);
    public GlyphMetrics GetGlyph(UiFont font, int codepoint, float size) => Atlas(font).Get(codepoint, size);
    public Rect SolidUv(UiFont font, float size) => Atlas(font).SolidUv;

    /// <summary>
    /// Unloads the atlas textures and forgets them, so a later request starts a new atlas.
    /// </summary>
    public void Dispose()
    {
        foreach (var a in atlases.Values) a.Dispose();
        atlases.Clear();
    }
}
