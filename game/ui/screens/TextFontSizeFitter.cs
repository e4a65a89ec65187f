/*
 * Writes a label's text, adds up its weighted length and applies the font size of the smallest
 * limit that still holds it. With no size entries the length is stored and the font size stays as
 * it was.
 */
using Engine;
using Engine.UI;

namespace TableArena.UI.Screens;

/// <summary>Sets a label's text and picks its font size from the text's length, a Chinese character weighing more.</summary>
public class TextFontSizeFitter : Component
{
    public Text? m_text;
    public List<TextFontSizeData> m_fontSizeDatas = [];
    public int m_chineseLength = 2;
    public int m_totalCharLenght;
    public int m_curFontSize;

    public void SetText(string text)
    {
        if (m_text is not null) m_text.Content = text;
        int length = 0;
        foreach (char c in text) length += CheckIsChinese(c) ? m_chineseLength : 1;
        m_totalCharLenght = length;
        if (m_fontSizeDatas.Count == 0) return;
        TextFontSizeData? fit = null, largest = null;
        foreach (var d in m_fontSizeDatas)
        {
            if (d.m_maxCharLength >= length && (fit is null || d.m_maxCharLength < fit.m_maxCharLength)) fit = d;
            if (largest is null || d.m_maxCharLength > largest.m_maxCharLength) largest = d;
        }
        // With limits 10 and 20 and weight 2, four Chinese characters and three Latin letters make
        // 11 and take the entry for 20; so does 25, as the largest.
        var chosen = fit ?? largest!;
        m_curFontSize = chosen.m_fontSize;
        if (m_text is not null) m_text.FontSize = m_curFontSize;
    }

    public static bool CheckIsChinese(char c) => c is >= '\u4E00' and <= '\u9FA5';

    /// <summary>
    /// Tests U+FF00 to U+FFEF, so an ASCII letter gives false.
    /// </summary>
    public static bool CheckIsEnglish(char c) => c is >= '\uFF00' and <= '\uFFEF';
}
