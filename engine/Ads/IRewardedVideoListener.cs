namespace Engine.Ads;

/// <summary>Told what happens to the rewarded videos of a placement.</summary>
public interface IRewardedVideoListener
{
    void OnLoaded(string placementId);
    void OnLoadFail(string placementId, string code, string message);
    void OnPlayStart(string placementId);
    void OnPlayEnd(string placementId);
    void OnPlayFail(string placementId, string code, string message);
    void OnClick(string placementId);
    void OnClose(string placementId, bool rewarded);
    void OnReward(string placementId);
}
