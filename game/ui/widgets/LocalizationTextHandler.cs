using System.Numerics;
using Engine;
using Engine.UI;
using TableArena.Tables;

namespace TableArena.UI.Widgets;

/// <summary>
/// A localised label's style: size and colours from the built-in tables, the font of the current language, and
/// an outline of four shifted copies drawn behind the glyphs.
/// </summary>
public sealed class LocalizationTextHandler
{
    public const float kMaxEffectDistance = 600f;

    public Text? txt_Target;
    public bool m_UseLocalization;
    [EnumLabel("字体颜色")]
    public EFontColorCN m_fontColor;
    [EnumLabel("描边颜色")]
    public EFontEffectCN m_fontOutline;
    [EnumLabel("字号")]
    public EFontSizeCN m_fontSize;
    public LanaguageFont m_languageFonts = new();
    public LANGUAGE m_curLanguage = LANGUAGE.NONE;
    public Color m_EffectColor = new(0, 0, 0, 0.5f);
    public Vector2 m_OutlineDistance = new(1, -1);

    public bool UseOutline => m_fontOutline != 0;

    /// <summary>The outline offset, each component kept within ±600.</summary>
    public Vector2 EffectDistance
    {
        get => m_OutlineDistance;
        set
        {
            var clamped = Vector2.Clamp(value, new Vector2(-kMaxEffectDistance), new Vector2(kMaxEffectDistance));
            if (m_OutlineDistance != clamped) m_OutlineDistance = clamped;
        }
    }

    /// <summary>When the label is enabled: the chosen size and colours (with the switch on), then the language's font.</summary>
    public void UpdateText(Text target)
    {
        txt_Target = target;
        if (!m_UseLocalization) return;
        if (QuiloLabelFont.GetFontSize((EFontSize)m_fontSize) is { } size) target.FontSize = size.size;
        if (QuiloLabelFont.GetFontColor((EFontColor)m_fontColor) is { } color) target.Color = color.color;
        if (QuiloLabelFont.GetEffectColor((EFontEffect)m_fontOutline) is { } outline) m_EffectColor = outline.color;
        UpdateLanguageFont();
    }

    /// <summary>
    /// Gives the label the current language's font once per language. Without a label yet (never enabled) it
    /// waits, so the first enable still applies the font.
    /// </summary>
    public void UpdateLanguageFont()
    {
        var language = QuiloTextLocalization.LANGUAGE;
        if (language == m_curLanguage || !EngineObject.IsAlive(txt_Target)) return;
        m_curLanguage = language;
        if (m_languageFonts.GetFontInLanauage(language) is { } font) txt_Target!.Font = font;
    }

    /// <summary>With an outline chosen: four shifted copies of the glyphs first, the glyphs themselves last (on top).</summary>
    public void PopulateMesh(UiMeshBuilder mesh)
    {
        if (m_fontOutline == 0) return;
        var vertices = mesh.Vertices;
        int n = vertices.Count;
        if (vertices.Capacity < 5 * n) vertices.Capacity = 5 * n;
        var color = Color32.From(m_EffectColor);
        var d = m_OutlineDistance;
        ApplyShadowZeroAlloc(vertices, color, 0, n, d.X, d.Y);
        ApplyShadowZeroAlloc(vertices, color, n, 2 * n, d.X, -d.Y);
        ApplyShadowZeroAlloc(vertices, color, 2 * n, 3 * n, -d.X, d.Y);
        ApplyShadowZeroAlloc(vertices, color, 3 * n, 4 * n, -d.X, -d.Y);
    }

    /// <summary>Appends an unchanged copy of each vertex in [start, end), then shifts and recolours the vertex itself.</summary>
    public void ApplyShadowZeroAlloc(List<UiVertex> vertices, Color32 color, int start, int end, float x, float y)
    {
        int needed = vertices.Count + (end - start);
        if (vertices.Capacity < needed) vertices.Capacity = needed;
        for (int i = start; i < end; i++)
        {
            var v = vertices[i];
            vertices.Add(v);
            vertices[i] = new UiVertex(v.Position + new Vector2(x, y), new Color32(color.R, color.G, color.B, (byte)(color.A * v.Color.A / 255)), v.Uv);
        }
    }

    /// <summary>A fresh handler with the same settings, bound to no label yet.</summary>
    internal LocalizationTextHandler CopyForLabel()
    {
        var copy = (LocalizationTextHandler)MemberwiseClone();
        copy.txt_Target = null;
        copy.m_curLanguage = LANGUAGE.NONE;
        copy.m_languageFonts = m_languageFonts.Copy();
        return copy;
    }
}
