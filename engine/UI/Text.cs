/*
 * Turns a string into glyph quads and reports the size it would like to have. OnPopulateMesh gets
 * its lines from Layout, which wraps and truncates them, then walks each line adding quads and,
 * when asked, a caret. GetLines shares Layout, so it matches what is drawn, while the preferred
 * sizes break lines on their own and ignore truncation. Line and caret indexes count codepoints,
 * not chars.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A text label: glyph quads laid out in the rect by the current font metrics, with alignment, wrapping, overflow
/// and line spacing. Content is virtual so a localising label can route every assignment through itself.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    string content = "";

    public UiFont? Font;
    public float FontSize = 32;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode HorizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode VerticalOverflow = VerticalWrapMode.Truncate;
    public float LineSpacing = 1;

    /// <summary>When 0 or more, a caret is drawn before that codepoint (an input field sets it while editing).</summary>
    public int CaretIndex { get; set; } = -1;

    public const float CaretWidth = 3;

    public virtual string Content { get => content; set => content = value ?? ""; }

    public UiFont EffectiveFont => Font ?? UiFont.Default;

    /// <summary>
    /// Taken from the first visible glyph each time the mesh is built, so it is null before that
    /// and when nothing visible was laid out.
    /// </summary>
    IUiTexture? texture;
    public override IUiTexture? MainTexture => texture;

    public float PreferredWidth
    {
        get
        {
            var m = UiFonts.Metrics;
            m.Prepare(EffectiveFont, Content);
            var cps = TextLayout.Codepoints(Content);
            float w = 0;
            // Unlimited width leaves line feeds as the only breaks, so the widest line is the
            // result.
            foreach (var line in TextLayout.BreakLines(cps, EffectiveFont, FontSize, float.PositiveInfinity, m)) w = Math.Max(w, line.Width);
            return w;
        }
    }

    public float PreferredHeight
    {
        get
        {
            var m = UiFonts.Metrics;
            m.Prepare(EffectiveFont, Content);
            // When wrapping, the height depends on the rect's current width, so the width has to
            // be settled before this is read.
            float width = HorizontalOverflow == HorizontalWrapMode.Wrap ? RectTransform.Rect.Width : float.PositiveInfinity;
            int n = TextLayout.BreakLines(TextLayout.Codepoints(Content), EffectiveFont, FontSize, width, m).Count;
            return BlockHeight(n, m.LineHeight(EffectiveFont, FontSize));
        }
    }

    /// <summary>
    /// The first line takes its full height and later ones are scaled by the spacing: 3 lines of 40
    /// at 1.5 give 40 * (1 + 2 * 1.5) = 160.
    /// </summary>
    float BlockHeight(int lines, float lineHeight) => lines <= 0 ? 0 : lineHeight * (1 + (lines - 1) * LineSpacing);

    /// <summary>The lines as they are laid out now (after wrapping and truncation).</summary>
    public IReadOnlyList<string> GetLines()
    {
        var cps = TextLayout.Codepoints(Content);
        var result = new List<string>();
        foreach (var l in Layout(cps, out _, out _))
            result.Add(string.Concat(cps[l.Start..l.End].Select(c => char.ConvertFromUtf32(c))));
        return result;
    }

    List<TextLayout.Line> Layout(int[] cps, out float lineHeight, out Rect rect)
    {
        var m = UiFonts.Metrics;
        var font = EffectiveFont;
        m.Prepare(font, Content);
        rect = RectTransform.Rect;
        lineHeight = m.LineHeight(font, FontSize);
        float maxWidth = HorizontalOverflow == HorizontalWrapMode.Wrap ? Math.Max(rect.Width, 0) : float.PositiveInfinity;
        var lines = TextLayout.BreakLines(cps, font, FontSize, maxWidth, m);
        if (VerticalOverflow == VerticalWrapMode.Truncate)
        {
            // Only whole lines are kept, possibly none: at height 100 with lines of 40 and spacing
            // 1, two fit (80) and a third (120) does not. The 0.01 absorbs float rounding.
            int keep = 0;
            while (keep < lines.Count && BlockHeight(keep + 1, lineHeight) <= rect.Height + 0.01f) keep++;
            lines.RemoveRange(keep, lines.Count - keep);
        }
        return lines;
    }

    protected internal override void OnPopulateMesh(UiMeshBuilder mesh)
    {
        mesh.Clear();
        texture = null;
        var m = UiFonts.Metrics;
        var font = EffectiveFont;
        var cps = TextLayout.Codepoints(Content);
        var lines = Layout(cps, out float lineHeight, out var rect);
        var color = Color32.From(Color);
        // Relies on the enum listing its values row by row: MiddleRight is 5, giving column 2 and
        // row 1.
        int column = (int)Alignment % 3, row = (int)Alignment / 3;
        // Counts at least one line so that a caret without any lines still gets a proper position.
        float block = BlockHeight(Math.Max(lines.Count, 1), lineHeight);
        float top = row switch { 0 => rect.YMax, 1 => rect.Center.Y + block / 2, _ => rect.Y + block };
        bool caretDrawn = false;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float lineTop = top - li * lineHeight * LineSpacing;
            float x = column switch { 0 => rect.X, 1 => rect.Center.X - line.Width / 2, _ => rect.XMax - line.Width };
            for (int i = line.Start; i < line.End; i++)
            {
                if (i == CaretIndex) { AddCaret(mesh, x, lineTop, lineHeight, color); caretDrawn = true; }
                var g = m.GetGlyph(font, cps[i], FontSize);
                // Glyphs without a size, such as spaces, add no quad but still advance x.
                if (g.Width > 0 && g.Height > 0)
                {
                    texture ??= g.Texture;
                    // y grows upwards here, so the glyph's offset and height are subtracted from
                    // the line top to reach the quad's bottom edge.
                    var quad = new Rect(x + g.OffsetX, lineTop - g.OffsetY - g.Height, g.Width, g.Height);
                    mesh.AddRect(quad, g.Uv, color);
                }
                x += g.Advance;
            }
            // Handles a caret past the line's last codepoint. In "ab\ncd" the lines are [0, 2) and
            // [3, 5), so caret 2 goes after b. When the next line starts exactly at this End, the
            // caret is left to that line. The last line takes any larger index, including one in
            // truncated text.
            if (!caretDrawn && CaretIndex >= line.End && (li == lines.Count - 1 || CaretIndex < lines[li + 1].Start))
            {
                AddCaret(mesh, x, lineTop, lineHeight, color);
                caretDrawn = true;
            }
        }
        // Reached when truncation left no lines; the caret then stands where an empty line would
        // be aligned.
        if (!caretDrawn && CaretIndex >= 0)
        {
            float x = column switch { 0 => rect.X, 1 => rect.Center.X, _ => rect.XMax };
            AddCaret(mesh, x, top, lineHeight, color);
        }
    }

    void AddCaret(UiMeshBuilder mesh, float x, float lineTop, float lineHeight, Color32 color)
    {
        // The caret shares the glyphs' texture, so it samples the atlas's solid spot.
        var uv = UiFonts.Metrics.SolidUv(EffectiveFont, FontSize);
        mesh.AddRect(new Rect(x, lineTop - lineHeight, CaretWidth, lineHeight), uv, color);
    }

    public Vector2 PreferredSize => new(PreferredWidth, PreferredHeight);
}
