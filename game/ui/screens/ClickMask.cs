using Engine;
using Engine.UI;

namespace TableArena.UI.Screens;

/// <summary>A touch catcher over a whole area; a click on it calls <see cref="m_onClick"/> (a popout closes this way).</summary>
public class ClickMask : Component, IPointerClickHandler
{
    public Action? m_onClick;

    public void OnPointerClick(PointerEventData data) => m_onClick?.Invoke();
}
