using Engine.UI;
using TableArena.Tables;

namespace TableArena.UI.Widgets;

/// <summary>A label's fonts per language; both Chinese languages and every unset slot use the default font.</summary>
public class LanaguageFont
{
    public UiFont? m_defalutFont;
    public UiFont? m_englishFont;
    public UiFont? m_japaneseFont;
    public UiFont? m_vietnameseFont;
    public UiFont? m_thaiFont;
    public UiFont? m_koreanFont;
    public UiFont? m_spanishFont;
    public UiFont? m_portugueseFont;
    public UiFont? m_russianFont;
    public UiFont? m_germanFont;
    public UiFont? m_frenchFont;

    /// <summary>The language's font, else the default font (which may be unset too).</summary>
    public UiFont? GetFontInLanauage(LANGUAGE lanugage)
    {
        var font = lanugage switch
        {
            LANGUAGE.ENGLISH => m_englishFont,
            LANGUAGE.JAPANESE => m_japaneseFont,
            LANGUAGE.VIETNAMESE => m_vietnameseFont,
            LANGUAGE.THAI => m_thaiFont,
            LANGUAGE.KOREAN => m_koreanFont,
            LANGUAGE.SPANISH => m_spanishFont,
            LANGUAGE.PORTUGUESE => m_portugueseFont,
            LANGUAGE.RUSSIAN => m_russianFont,
            LANGUAGE.GERMAN => m_germanFont,
            LANGUAGE.FRENCH => m_frenchFont,
            _ => m_defalutFont,
        };
        return font ?? m_defalutFont;
    }

    internal LanaguageFont Copy() => (LanaguageFont)MemberwiseClone();
}
