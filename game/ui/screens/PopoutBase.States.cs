/*
 * Drives a popout from show to destruction, with the animator's finish callbacks running the two
 * End steps, or the start steps calling them directly when no animator is alive. Hide and both End
 * steps return unless the popout is in the state they follow.
 */
using TableArena.Core;
using TableArena.Core.Events;

namespace TableArena.UI.Screens;

public partial class PopoutBase
{
    public void Show(IEvent? evt)
    {
        if (m_popoutState == EPopoutState.Show) return;
        m_args = evt;
        if (evt is ShowPopoutArgs show) m_popoutType = show.m_type;
        // Set before the hook and the animation: with no animator, EndShowPopout runs inside this
        // call and returns unless the state is Show.
        m_popoutState = EPopoutState.Show;
        OnStartShowPopout(evt);
        if (IsAlive(m_anim)) m_anim!.PlayAnim1();
        else EndShowPopout();
    }

    public void EndShowPopout()
    {
        if (m_popoutState != EPopoutState.Show) return;
        m_popoutState = EPopoutState.Normal;
        OnEndShowPopout();
    }

    /// <summary>Only a popout waiting for the player hides: a close during either animation does nothing.</summary>
    public void Hide()
    {
        if (m_popoutState != EPopoutState.Normal) return;
        m_popoutState = EPopoutState.Hide;
        OnStartHidePopout();
        if (IsAlive(m_anim)) m_anim!.PlayAnim2();
        else EndHidePopout();
    }

    public void EndHidePopout()
    {
        if (m_popoutState != EPopoutState.Hide || m_hideEnded) return;
        m_hideEnded = true;
        OnEndHidePopout();
        var bus = GameSystem.EventMgr;
        if (IsAlive(bus))
            foreach (var entry in GetUIEventMap()) bus!.DetachListener(entry.m_key, entry.m_handle);
        Destroy(SceneObject);
        // The manager lets the next queued popout in inside this raise.
        bus?.TriggerEvent(new HidePopoutArgs(m_args!));
    }
}
