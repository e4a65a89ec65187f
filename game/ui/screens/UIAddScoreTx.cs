/*
 * Writes a score text, then applies the first colour entry of the asked kind to the label and its
 * effect.
 */
using Engine;
using Engine.UI;

namespace TableArena.UI.Screens;

/// <summary>A score label coloured by the kind of score.</summary>
public class UIAddScoreTx : Component
{
    public Text? m_text;
    public UIItemTextEffect? m_textEffect;
    public List<TextColorData> m_colorDatas = [];

    public void SetAddScore(string text, ETextColorType colorType)
    {
        if (m_text is not null) m_text.Content = text;
        var data = m_colorDatas.Find(d => d.m_type == colorType);
        // A kind without an entry keeps the new text and the colours already set.
        if (data is null) return;
        if (m_text is not null) m_text.Color = data.m_color.m_fontColor;
        m_textEffect?.SetColorData(data.m_color);
    }
}
