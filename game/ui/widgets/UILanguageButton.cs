using Engine;
using TableArena.Tables;

namespace TableArena.UI.Widgets;

/// <summary>One language of the picker's list.</summary>
public class UILanguageButton : Component
{
    public QuiloButton? m_button;
    public QuiloImage? m_icon;
    public QuiloText? m_text;
    public LANGUAGE m_language;
    public QuiloLanguage? m_quiloLanguage;

    public bool m_isSelected => m_language == QuiloTextLocalization.LANGUAGE;

    public bool isShowText => EngineObject.IsAlive(m_text) && m_text!.SceneObject.ActiveSelf;

    protected override void OnStart() => m_button?.m_button?.OnClick.AddListener(OnClicked_SelectLanguage);

    public void OnClicked_SelectLanguage() => ChangeLanguage();

    /// <summary>Switches only to a different language (a switch rebuilds every label), then refreshes the picker.</summary>
    public void ChangeLanguage()
    {
        if (m_language != QuiloTextLocalization.LANGUAGE) QuiloTextLocalization.LANGUAGE = m_language;
        m_quiloLanguage?.UpdateLanguage();
    }
}
