using System.Collections;
using Engine;
using TableArena.Core.Events;
using TableArena.Progress;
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

    /// <summary>
    /// An interstitial is due, loaded, and its break's template loads: the flow opens the break, else it goes straight
    /// on (a break that cannot open would never run the flow's continuation).
    /// </summary>
    public static bool IsDue(ObjAdvertise advertise) =>
        advertise.NeedShowInterstital && Advertising.Instance.HasAdvertise(AdType.Interstitial) && PopoutResources.CanShow(EPopoutType.AdBreak);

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
