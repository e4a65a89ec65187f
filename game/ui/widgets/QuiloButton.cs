/*
 * Fetches its button and canvas group at wake and offers ready-made click handlers that hide, show
 * or flip another scene object; a null target is ignored.
 */
using Engine;
using Engine.UI;

namespace TableArena.UI.Widgets;

/// <summary>A button with its canvas group (required), icon and label.</summary>
public class QuiloButton : QuiloUIBase
{
    public Button? m_button;
    public CanvasGroup? m_buttonGroup;
    public QuiloImage? m_buttonIcon;
    public QuiloText? m_buttonText;

    protected override void OnWake()
    {
        m_name = "QuiloBase - Button";
        m_button = Fetch<Button>(UGUIType.Button);
        m_buttonGroup = Fetch<CanvasGroup>(UGUIType.CanvasGroup);
    }

    public void OnClicked_Hide(SceneObject? obj) => obj?.SetActive(false);

    public void OnClicked_Show(SceneObject? obj) => obj?.SetActive(true);

    public void OnClicked_Toggle(SceneObject? obj) => obj?.SetActive(!obj.ActiveSelf);

    public void SetDefaultColor(Color color)
    {
        // Colors is copied with only Normal replaced and assigned back, so the colours of the
        // other button states stay.
        if (m_button is not null) m_button.Colors = m_button.Colors with { Normal = color };
    }
}
