namespace Engine.Ads;

/// <summary>Rewarded videos: watched to the end they reward and close themselves; closed earlier they do not reward.</summary>
public sealed class SimulatedRewardedVideo : SimulatedAdService
{
    IRewardedVideoListener? listener;

    public void SetListener(IRewardedVideoListener? value) => listener = value;

    protected override AdFill Fill => SimulatedAdNetwork.Settings.Rewarded;
    protected override float Seconds => SimulatedAdNetwork.Settings.RewardedSeconds;
    protected override bool IsRewarded => true;

    protected override void ReportLoaded(string placementId) => listener?.OnLoaded(placementId);
    protected override void ReportLoadFail(string placementId, string code, string message) => listener?.OnLoadFail(placementId, code, message);
    protected override void ReportStarted(string placementId) => listener?.OnPlayStart(placementId);
    protected override void ReportPlayFail(string placementId) => listener?.OnPlayFail(placementId, "2001", "simulated play failure");

    // The rewarded service has no separate show report: a show failure is a play failure.
    protected override void ReportShowFail(string placementId) => listener?.OnPlayFail(placementId, "2002", "simulated show failure");

    protected override void ReportRefused(string placementId, string reason) => listener?.OnPlayFail(placementId, "2003", reason);

    protected override void ReportClosed(string placementId, bool watchedToEnd)
    {
        if (watchedToEnd)
        {
            listener?.OnPlayEnd(placementId);
            listener?.OnReward(placementId);
        }
        listener?.OnClose(placementId, watchedToEnd);
    }
}
