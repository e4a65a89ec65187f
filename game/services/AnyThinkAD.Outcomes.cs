/*
 * Turns the ad network's callbacks into finished events and further loads. A show that ends, well
 * or badly, raises one event and then loads the next ad of the same kind. A failed load raises no
 * event and arms a one-shot timer that loads again, because no show was under way to report on.
 */
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Core.Time;

namespace TableArena.Services;

public partial class AnyThinkAD
{
    public void OnShowRewardAdFailed(string code, string message)
    {
        Raise(AdType.Rewarded, AdState.Error, message);
        LoadRewardAd();
    }

    /// <summary>
    /// A video closed without its reward ends as Skipped, not Error, so listeners can tell the two
    /// apart.
    /// </summary>
    public void OnRewardAdClosed(bool rewarded)
    {
        if (rewarded) Raise(AdType.Rewarded, AdState.Succeed, "AnyThink Reward Success");
        else Raise(AdType.Rewarded, AdState.Skipped, "AnyThink Reward Skip");
        LoadRewardAd();
    }

    public void OnShowIntersititalAdFailed(string code, string message)
    {
        Raise(AdType.Interstitial, AdState.Error, message);
        LoadIntersititalAd();
    }

    public void OnIntersititalAdClosed()
    {
        Raise(AdType.Interstitial, AdState.Succeed, "AnyThink Intersitial Success");
        LoadIntersititalAd();
    }

    // Ends the request instead of leaving it (and the break popout) waiting.
    public void OnIntersititalAdNotShown()
    {
        Raise(AdType.Interstitial, AdState.Error, "AnyThink Intersitial Show Failed");
        LoadIntersititalAd();
    }

    public void OnLoadRewardAdFailed(string code, string message) => DelayReloadRewardAd();

    public void OnLoadIntersititalAdFailed(string code, string message) => DelayReloadIntersititalAD();

    public void DelayReloadRewardAd()
    {
        // A waiting timer absorbs further failures: with a delay of 30, failures at 0 and 10
        // seconds lead to one load at 30.
        if (m_delayReloadRewardAd is not null) return;
        m_delayReloadRewardAd = new CommonTimer(m_delayReloadAd, null, false, () =>
        {
            // Cleared before the load, so that a load failing inside the call can arm a new timer;
            // cleared afterwards, the guard above would swallow that retry.
            m_delayReloadRewardAd = null;
            LoadRewardAd();
        }, null);
    }

    public void DelayReloadIntersititalAD()
    {
        if (m_delayReloadInterAd is not null) return;
        m_delayReloadInterAd = new CommonTimer(m_delayReloadAd, null, false, () =>
        {
            m_delayReloadInterAd = null;
            LoadIntersititalAd();
        }, null);
    }

    /// <summary>
    /// Without an event manager the outcome is dropped, and the callers still load the next ad.
    /// </summary>
    static void Raise(AdType adType, AdState state, string reason) =>
        GameSystem.EventMgr?.TriggerEvent(new AdvertismentFinishedEvent(adType, state, ADPlatform.AnyThink, reason));
}
