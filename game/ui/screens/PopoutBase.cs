using Engine;
using Engine.UI;
using TableArena.Core;
using TableArena.Core.Events;

namespace TableArena.UI.Screens;

/// <summary>
/// A dialog made from a template when asked for: None → Show (trigger "Anim1") → Normal → Hide (trigger "Anim2") →
/// destroyed, after which it raises <c>HidePopout</c> with the record it was shown with.
/// </summary>
public partial class PopoutBase : Component
{
    public enum EPopoutState
    {
        None = 0,
        Show = 1,
        Normal = 2,
        Hide = 3,
    }

    public Text? m_title;
    public Button? m_closeBtn;
    public ClickMask? m_clickCloseMask;
    public Animator_Trigger? m_anim;
    public EPopoutType m_popoutType;
    public IEvent? m_args;
    public EPopoutState m_popoutState = EPopoutState.None;

    // A second end-of-hide report must not raise HidePopout again: it could free the next popout's slot.
    bool m_hideEnded;

    public EPopoutState PopoutState => m_popoutState;

    protected override void OnWake()
    {
        var bus = GameSystem.EventMgr;
        if (bus is not null)
            foreach (var entry in GetUIEventMap()) bus.AddListener(entry.m_key, entry.m_handle, SceneObject);
        if (IsAlive(m_anim))
        {
            m_anim!.m_onAnim1Finish = EndShowPopout;
            m_anim.m_onAnim2Finish = EndHidePopout;
        }
        if (IsAlive(m_closeBtn)) m_closeBtn!.OnClick.AddListener(OnClicked_ClosePopout);
        if (IsAlive(m_clickCloseMask)) m_clickCloseMask!.m_onClick = OnClicked_ClosePopout;
    }

    public virtual List<SysEventData> GetUIEventMap() => [];

    public virtual void OnClicked_ClosePopout() => Hide();

    protected virtual void OnStartShowPopout(IEvent? evt) { }

    protected virtual void OnEndShowPopout() { }

    protected virtual void OnStartHidePopout() { }

    protected virtual void OnEndHidePopout() { }
}
