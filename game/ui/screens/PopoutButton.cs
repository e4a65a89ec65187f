using Engine.UI;
using TableArena.Core;
using TableArena.Core.Events;

namespace TableArena.UI.Screens;

/// <summary>A button that asks for the popout kind set in the scene. A button set in the scene keeps only its scene listeners.</summary>
public class PopoutButton : UIBase
{
    public Button? m_btn;
    public EPopoutType m_popoutType;

    protected override void OnAwaked()
    {
        if (m_btn is not null) return;
        m_btn = GetComponent<Button>();
        m_btn?.OnClick.AddListener(OnClicked_Button);
    }

    public virtual ShowPopoutArgs ClickEventArgs => new(m_popoutType);

    public virtual void OnClicked_Button() => GameSystem.EventMgr?.TriggerEvent(ClickEventArgs);
}
