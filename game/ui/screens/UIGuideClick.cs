using Engine.UI;

namespace TableArena.UI.Screens;

/// <summary>A guide frame that takes the click meant for what it covers.</summary>
public class UIGuideClick : UIGuideBase, IPointerClickHandler
{
    public Action? m_onClick;
    public bool m_isClick;

    public void SetClickAction(Action action) => m_onClick = action;

    public void ClearClickAction() => m_onClick = null;

    public void OnPointerClick(PointerEventData data) => m_onClick?.Invoke();
}
