using Engine;
using TableArena.Tables;

namespace TableArena.UI.Widgets;

/// <summary>The picker's face: the current language's icon and, when that button shows one, its label.</summary>
public class UICurLanguageButton : Component
{
    public QuiloButton? m_button;
    public QuiloImage? m_icon;
    public QuiloText? m_text;
    public LANGUAGE m_language;

    public void FillData(UILanguageButton button)
    {
        m_language = button.m_language;
        if (m_icon?.m_image is { } image) image.Sprite = button.m_icon?.m_image?.Sprite;
        m_text?.SceneObject.SetActive(button.isShowText);
    }
}
