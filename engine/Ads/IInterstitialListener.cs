/*
 * Receives the reports of SimulatedInterstitial from the network's frame step, after the call that
 * caused them has returned; a play watched to its end gives OnVideoEnd, then OnClose.
 */
namespace Engine.Ads;

/// <summary>Told what happens to the interstitials of a placement.</summary>
public interface IInterstitialListener
{
    void OnLoaded(string placementId);
    void OnLoadFail(string placementId, string code, string message);
    void OnShow(string placementId);
    void OnClick(string placementId);
    void OnClose(string placementId);
    void OnVideoStart(string placementId);
    void OnVideoEnd(string placementId);
    void OnVideoFail(string placementId, string code, string message);
    void OnFailedToShow(string placementId);
}
