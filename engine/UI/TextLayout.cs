using System.Text;

namespace Engine.UI;

/// <summary>
/// Breaks text into lines by the font metrics: at spaces and between CJK characters, never at a no-break space
/// (U+00A0), always at a line feed; a word wider than the line breaks between characters.
/// </summary>
public static class TextLayout
{
    /// <summary>One line: codepoints [Start, End) of the text, and its width.</summary>
    public readonly record struct Line(int Start, int End, float Width);

    public static int[] Codepoints(string text)
    {
        var list = new List<int>(text.Length);
        foreach (var r in text.EnumerateRunes()) list.Add(r.Value);
        return [.. list];
    }

    public static List<Line> BreakLines(int[] cps, UiFont font, float size, float maxWidth, IFontMetrics metrics)
    {
        var lines = new List<Line>();
        int start = 0;
        float width = 0;
        int breakAt = -1;         // first codepoint of the next line when breaking at the last opportunity
        float widthAtBreak = 0;   // width of the line up to that opportunity (trailing space excluded)
        for (int i = 0; i < cps.Length; i++)
        {
            int cp = cps[i];
            if (cp == '\n')
            {
                lines.Add(new Line(start, i, width));
                start = i + 1;
                width = 0;
                breakAt = -1;
                continue;
            }
            if (cp == '\r') continue;
            float adv = metrics.GetGlyph(font, cp, size).Advance;
            if (cp == ' ')
            {
                breakAt = i + 1;
                widthAtBreak = width;
                width += adv;
                continue;
            }
            if (i > start && CanBreakBefore(cps[i - 1], cp))
            {
                breakAt = i;
                widthAtBreak = width;
            }
            if (width + adv > maxWidth && i > start)
            {
                if (breakAt > start)
                {
                    lines.Add(new Line(start, TrimEnd(cps, start, breakAt), widthAtBreak));
                    start = breakAt;
                    width = Measure(cps, start, i, font, size, metrics);
                }
                else
                {
                    lines.Add(new Line(start, i, width));
                    start = i;
                    width = 0;
                }
                breakAt = -1;
                if (width + adv > maxWidth && i > start)
                {
                    lines.Add(new Line(start, i, width));
                    start = i;
                    width = 0;
                }
            }
            width += adv;
        }
        lines.Add(new Line(start, cps.Length, width));
        return lines;
    }

    static int TrimEnd(int[] cps, int start, int end)
    {
        while (end > start && cps[end - 1] == ' ') end--;
        return end;
    }

    public static float Measure(int[] cps, int start, int end, UiFont font, float size, IFontMetrics metrics)
    {
        float w = 0;
        for (int i = start; i < end; i++)
            if (cps[i] is not ('\n' or '\r')) w += metrics.GetGlyph(font, cps[i], size).Advance;
        return w;
    }

    /// <summary>A line may break before a CJK character and after one, except before closing punctuation.</summary>
    static bool CanBreakBefore(int previous, int cp)
    {
        if (cp == 0xA0 || previous == 0xA0) return false;
        if (IsNoBreakBefore(cp)) return false;
        return IsCjk(cp) || IsCjk(previous);
    }

    public static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF
            or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x3FFFF;

    static bool IsNoBreakBefore(int cp) => "，。、；：！？）》」』】〕…%,.;:!?)".Contains(new Rune(cp).ToString(), StringComparison.Ordinal);
}
