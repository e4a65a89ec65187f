/*
 * Receives the ad network's interstitial callbacks, logs each one and passes those that change the
 * ad cycle on through optional delegates, which the ad adapter fills. A request ends on close, on
 * a playback failure or on a failed show. An unset delegate leaves just the log line.
 */
using Engine.Ads;
using TableArena.Core.Logging;

namespace TableArena.Services;

/// <summary>Hears what happens to the interstitials.</summary>
public class AnyThinkADInterstitalListener : IInterstitialListener
{
    public Action? m_onAdLoaded;
    /// <summary>
    /// The arguments are the code, then the message. The placement id is logged but not passed on.
    /// </summary>
    public Action<string, string>? m_onAdLoadError;
    public Action<string, string>? m_onAdError;
    public Action? m_onAdClose;

    /// <summary>An interstitial that could not be shown: without it the request would wait for good.</summary>
    public Action? m_onAdShowFailed;

    public void OnLoaded(string placementId)
    {
        Debugger.LogDebug("[Ovik] AnyThink Load Interstitial Ad");
        m_onAdLoaded?.Invoke();
    }

    public void OnLoadFail(string placementId, string code, string message)
    {
        Debugger.LogDebug("[Ovik] AnyThink Interstitial Ad Failed To Load!! unitID: {0}  code:{1}  message: {2}", placementId, code, message);
        m_onAdLoadError?.Invoke(code, message);
    }

    public void OnShow(string placementId) => Debugger.LogDebug("[Ovik] AnyThink Show Interstitial Ad");

    public void OnClick(string placementId) => Debugger.LogDebug("[Ovik] AnyThink Click Interstitial Ad");

    /// <summary>
    /// Unlike a rewarded video's close, this carries no reward flag, so the adapter reports every
    /// close as a success.
    /// </summary>
    public void OnClose(string placementId)
    {
        Debugger.LogDebug("[Ovik] AnyThink Close Interstitial Ad ");
        m_onAdClose?.Invoke();
    }

    public void OnVideoStart(string placementId) => Debugger.LogDebug("[Ovik] AnyThink Start Play Interstitial Ad");

    /// <summary>
    /// Only logged, because the outcome is reported on close; reporting here too would finish one
    /// request twice.
    /// </summary>
    public void OnVideoEnd(string placementId) => Debugger.LogDebug("[Ovik] AnyThink Interstitial Ad End Playing Video");

    /// <summary>
    /// Differs from a load failure: the adapter ends the request with an error and reloads at once,
    /// without the retry delay.
    /// </summary>
    public void OnVideoFail(string placementId, string code, string message)
    {
        Debugger.LogDebug("[Ovik] AnyThink Interstitial Ad Failed To Play!! unitID: {0}  code:{1}  message: {2}", placementId, code, message);
        m_onAdError?.Invoke(code, message);
    }

    /// <summary>
    /// The network gives no code or message here, so the delegate has no parameters and the adapter
    /// supplies a fixed reason.
    /// </summary>
    public void OnFailedToShow(string placementId)
    {
        Debugger.LogDebug("[Ovik] AnyThink Failed To Show Interstitial Ad");
        m_onAdShowFailed?.Invoke();
    }
}
