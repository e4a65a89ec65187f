/*
 * Start hands this picker to each language button, wires the current button's click to the panel
 * and then shows the selected language. UpdateLanguage can run again after the selection changes;
 * it also closes the panel.
 */
using Engine;

namespace TableArena.UI.Widgets;

/// <summary>A language picker: the current language's button opens a list of language buttons.</summary>
public class QuiloLanguage : QuiloUIBase
{
    public UICurLanguageButton? m_curLanguageBtn;
    public List<UILanguageButton> m_languageBtns = [];
    public SceneObject? m_languagePanel;

    protected override void OnWake()
    {
        m_name = "QuiloLogic - Language";
        HideLanguagePanel();
    }

    protected override void OnStart()
    {
        if (!isComponentValid(m_curLanguageBtn) || !isComponentValid(m_languagePanel)) return;
        foreach (var button in m_languageBtns)
        {
            // One invalid button ends the setup before the click listener is added.
            if (!isComponentValid(button)) return;
            button.m_quiloLanguage = this;
        }
        m_curLanguageBtn!.m_button?.m_button?.OnClick.AddListener(OnClicked_ToggleLanguages);
        UpdateLanguage();
    }

    public void HideLanguagePanel() => m_languagePanel?.SetActive(false);

    public void UpdateLanguage()
    {
        // Selected buttons are filled in list order, so with several of them the last has the
        // final say.
        foreach (var button in m_languageBtns)
            if (EngineObject.IsAlive(button) && button.m_isSelected) m_curLanguageBtn?.FillData(button);
        HideLanguagePanel();
    }

    public void OnClicked_ToggleLanguages() => m_languagePanel?.SetActive(!m_languagePanel.ActiveSelf);
}
