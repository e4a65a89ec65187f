using TableArena.Core;
using TableArena.Core.Logging;
using TableArena.Progress;

namespace TableArena.Services;

/// <summary>The analytics facade. For now it only writes its log lines; the analytics services come later.</summary>
public class GameDataManager : OrvaneSingleton<GameDataManager>
{
    public void Upgrade(string upgradeItem, ObjItem spendItem)
    {
    }

    public virtual void AdBegin(string adScene, string reason, string sdkName) =>
        Debugger.LogDebug("[GameDataManager] 开始播放广告 adScene = {0}  reason = {1}  sdkName = {2}", adScene, reason, sdkName);

    public virtual void AdFinished(string adScene, string sdkName) =>
        Debugger.LogDebug("[GameDataManager] 广告播放结束 adScene = {0}  sdkName = {1}", adScene, sdkName);

    public virtual void AdFailed(string adScene, string reason, string sdkName) =>
        Debugger.LogDebug("[GameDataManager] 广告播放失败 adScene = {0}  原因：{1}  sdkName = {2}", adScene, reason, sdkName);

    public virtual void OnRewardAdSuccess() => Debugger.LogDebug("[GameDataManager] 播放奖励广告成功");

    public virtual void OnIntersitialAdSuccess() => Debugger.LogDebug("[GameDataManager] 播放插屏广告成功");

    public virtual void SetAccount(string accountId, string accountName, string serverName, string loginPlatform) { }

    public virtual void StartLevel(int level) { }

    public virtual void UseRoleInGame(int modelId) { }

    public virtual void UseVehicleInGame(int vehicleId) { }

    public virtual void OnLevelCompleted(int levelID, int score) { }

    public virtual void On1stRankInLevel(int level) { }

    public virtual void OnMiddleRankInLevel(int level) { }

    public virtual void OnLastRankInLevel(int level) { }

    public virtual void GetMainHomeTimeReward(int rewardId) { }

    public virtual void GetWinGameReward(int rewardId) { }

    public virtual void OpenShop() { }
}
