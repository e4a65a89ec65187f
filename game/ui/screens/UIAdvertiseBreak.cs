using System.Collections;
using Engine;
using TableArena.Core.Events;
using TableArena.Services;

namespace TableArena.UI.Screens;

/// <summary>
/// The break before an interstitial: a full-window panel, then the ad. It hides whatever the ad's outcome and runs
/// the caller's continuation only after a successful ad.
/// </summary>
public class UIAdvertiseBreak : PopoutBase
{
    public float m_showAdDelay = 0.5f;
    bool m_hideWhenShown;

    protected override void OnStartShowPopout(IEvent? evt)
    {
        if (evt is ShowAdvertiseBreakArgs args) StartRoutine(ShowAd(args));
    }

    IEnumerator ShowAd(ShowAdvertiseBreakArgs args)
    {
        yield return Wait.Seconds(m_showAdDelay);
        Advertising.Instance.ShowAD(args.m_adScene, ok =>
        {
            HideNowOrWhenShown();
            if (ok) args.m_onAdFinished?.Invoke();
        }, args.m_adReason);
    }

    // An outcome that comes during the show animation would find the popout not yet hideable.
    void HideNowOrWhenShown()
    {
        if (PopoutState == EPopoutState.Show) m_hideWhenShown = true;
        else Hide();
    }

    protected override void OnEndShowPopout()
    {
        if (m_hideWhenShown) Hide();
    }
}
