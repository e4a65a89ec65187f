/*
 * Turns the outcomes of SimulatedAdService into IInterstitialListener calls, taking fill and
 * countdown length from the interstitial settings.
 */
namespace Engine.Ads;

/// <summary>Interstitials: closed at any time, or by themselves at the end of the countdown.</summary>
public sealed class SimulatedInterstitial : SimulatedAdService
{
    IInterstitialListener? listener;

    /// <summary>
    /// The listener is looked up when a report is delivered, so a new one also gets reports queued
    /// before it was set; with null they are dropped.
    /// </summary>
    public void SetListener(IInterstitialListener? value) => listener = value;

    protected override AdFill Fill => SimulatedAdNetwork.Settings.Interstitial;
    protected override float Seconds => SimulatedAdNetwork.Settings.InterstitialSeconds;
    protected override bool IsRewarded => false;

    protected override void ReportLoaded(string placementId) => listener?.OnLoaded(placementId);
    protected override void ReportLoadFail(string placementId, string code, string message) => listener?.OnLoadFail(placementId, code, message);

    protected override void ReportStarted(string placementId)
    {
        listener?.OnShow(placementId);
        listener?.OnVideoStart(placementId);
    }

    /// <summary>
    /// A play failure counts as shown first, and no OnClose follows because no overlay was put up.
    /// </summary>
    protected override void ReportPlayFail(string placementId)
    {
        listener?.OnShow(placementId);
        listener?.OnVideoFail(placementId, "2001", "simulated play failure");
    }

    protected override void ReportShowFail(string placementId) => listener?.OnFailedToShow(placementId);

    /// <summary>
    /// The listener's call has no room for a reason, so it is dropped here.
    /// </summary>
    protected override void ReportRefused(string placementId, string reason) => listener?.OnFailedToShow(placementId);

    /// <summary>
    /// Closing early skips OnVideoEnd and gives OnClose alone.
    /// </summary>
    protected override void ReportClosed(string placementId, bool watchedToEnd)
    {
        if (watchedToEnd) listener?.OnVideoEnd(placementId);
        listener?.OnClose(placementId);
    }
}
