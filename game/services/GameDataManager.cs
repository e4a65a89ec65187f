/*
 * Fans game occurrences out to the analytics sinks. OnWake creates the sinks; after that each
 * reporting method writes its log line, applies the level limit if it has one, and hands a call to
 * Forward, which runs it on every sink in turn. Exceptions end in Failed, which counts them per
 * sink class. What the sinks have buffered is written by FlushServices every late frame and on
 * pause, quit and destruction.
 */
using System.Globalization;
using System.Text;
using TableArena.Core;
using TableArena.Core.Logging;
using TableArena.Progress;

namespace TableArena.Services;

/// <summary>
/// The analytics facade: each occurrence writes its log line and goes to the five sinks in a fixed order. Every
/// sink call is guarded, so one failing service neither skips the others nor throws into the caller (an ad handler
/// must still load its next ad). Level events above <see cref="MaxReportedLevel"/> reach no sink.
/// </summary>
public class GameDataManager : OrvaneSingleton<GameDataManager>
{
    /// <summary>
    /// Inclusive: level 50 is still reported, level 51 is not.
    /// </summary>
    public const int MaxReportedLevel = 50;

    /// <summary>
    /// Kept in creation order. A sink that failed to start is absent, so an index does not identify
    /// a sink.
    /// </summary>
    public readonly List<GameDataSDKBase> m_sdks = [];
    public bool m_isDebug;

    /// <summary>
    /// Keyed by the sink's class name. Forwarded calls and flushes share one count; failed starts
    /// are not counted.
    /// </summary>
    readonly Dictionary<string, int> m_failures = new(StringComparer.Ordinal);

    /// <summary>The facade whose sinks are being made: a sink's start-up hangs its objects under it.</summary>
    internal static GameDataManager? Creating { get; private set; }

    protected override void OnWake()
    {
        // Runs first so that _instance is settled before the comparison below.
        base.OnWake();
        // a second facade destroys itself: only the registered one starts services
        if (!ReferenceEquals(_instance, this) || m_sdks.Count > 0) return;
        // Lets the mobile analytics sink find its parent object while it is being constructed. The
        // finally block clears it, so a sink made later is not hung under this facade by mistake.
        Creating = this;
        try
        {
            // This order is the order in which every occurrence reaches the sinks.
            Create(() => new TalkingDataSDK());
            Create(() => new GASDK());
            Create(() => new FacebookAnalytics());
            Create(() => new AppsFlyerDataSDK());
            Create(() => new FirebaseAnalyticsSDK());
        }
        finally
        {
            Creating = null;
        }
    }

    /// <summary>
    /// Takes a factory instead of a finished sink, because the constructor already runs Init: the
    /// whole start-up then happens inside the try, and a failure leaves out that sink alone.
    /// </summary>
    void Create(Func<GameDataSDKBase> make)
    {
        try
        {
            m_sdks.Add(make());
        }
        catch (Exception e)
        {
            Debugger.LogError("[GameDataManager] an analytics sink failed to start; it is left out: {0}: {1}", e.GetType().Name, e.Message);
        }
    }

    /// <summary>How many calls of that sink class have failed this run.</summary>
    public int FailureCount(string sinkName) => m_failures.GetValueOrDefault(sinkName);

    /// <summary>
    /// The operation is the facade's method name, not the sink's, and serves only the error line: a
    /// purchase request that throws in GASDK is logged as GASDK.ChargeRequest.
    /// </summary>
    void Forward(string operation, Action<GameDataSDKBase> call)
    {
        // A sink call must not add or remove sinks: changing the list during the loop makes the
        // enumerator throw outside the inner try, and so into the caller.
        foreach (var sdk in m_sdks)
        {
            try
            {
                call(sdk);
            }
            catch (Exception e)
            {
                Failed(sdk, operation, e);
            }
        }
    }

    void Failed(GameDataSDKBase sdk, string operation, Exception e)
    {
        var name = sdk.GetType().Name;
        // The count covers all operations of a sink. If GASDK fails in OnLevelUp and then twice in
        // Flush, there is one error line, for OnLevelUp, and FailureCount("GASDK") returns 3.
        int count = m_failures.GetValueOrDefault(name) + 1;
        m_failures[name] = count;
        if (count == 1)
            Debugger.LogError("[GameDataManager] {0}.{1} failed: {2}: {3}; its later failures are only counted", name, operation, e.GetType().Name, e.Message);
    }

    /// <summary>
    /// Only the upper end is checked, so zero and negative levels pass. True means the caller must
    /// stop, and the skip has been logged.
    /// </summary>
    bool OutOfRange(int level)
    {
        if (level <= MaxReportedLevel) return false;
        Debugger.LogDebug("[Ovik] 关卡数据过多，超出统计范围");
        return true;
    }

    /// <summary>
    /// Invariant, so that the level text inside event names does not depend on the device's locale.
    /// </summary>
    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Writes what the services buffered this frame.</summary>
    public void FlushServices()
    {
        foreach (var sdk in m_sdks)
        {
            // Guarded per sink as in Forward, so one failed write does not keep the others from
            // writing theirs.
            try
            {
                sdk.Service.Flush();
            }
            catch (Exception e)
            {
                Failed(sdk, "Flush", e);
            }
        }
    }

    protected override void OnLateFrame() => FlushServices();

    protected override void OnAppPause(bool paused)
    {
        // Writes only on entering the pause, when no further late frame may come; resuming needs
        // nothing, as the late frames take over again.
        if (paused) FlushServices();
    }

    protected override void OnAppQuit() => FlushServices();

    protected override void OnDestroyed() => FlushServices();

    /// <summary>
    /// Starts nothing itself: the sinks are made in OnWake, so this only writes a line.
    /// </summary>
    public void Init() => Debugger.LogDebug("[Ovik] GameDataManager 初始化");

    public virtual void SetAccount(string accountID, string accountName, string serverName, string loginPlatform) =>
        Forward(nameof(SetAccount), s => s.SetAccount(accountID, accountName, serverName, loginPlatform));

    public virtual void OnLevelUp(int level) => Forward(nameof(OnLevelUp), s => s.OnLevelUp(level));

    public virtual void ChargeRequest(string order, string iapId, double currencyAmount, string currencyType, double virtualCurrencyAmount, string paymentType) =>
        Forward(nameof(ChargeRequest), s => s.OnRequestPurchase(order, iapId, currencyAmount, currencyType, virtualCurrencyAmount, paymentType));

    public virtual void ChargeSuccess(string orderID) => Forward(nameof(ChargeSuccess), s => s.OnPurchaseSuccess(orderID));

    /// <summary>
    /// The log line comes before the limit check, so level 51 still shows in the log though no sink
    /// hears of it. The sinks receive the level as text.
    /// </summary>
    public virtual void StartLevel(int levelID)
    {
        Debugger.Log("[GameDataManager] 进入关卡!! levelID = {0}", levelID);
        if (OutOfRange(levelID)) return;
        var text = Text(levelID);
        Forward(nameof(StartLevel), s => s.OnLevelStart(text));
    }

    public virtual void OnLevelCompleted(int levelID, int score)
    {
        Debugger.Log("[GameDataManager] 完成关卡!! levelID = {0} score = {1}", levelID, score);
        if (OutOfRange(levelID)) return;
        var text = Text(levelID);
        Forward(nameof(OnLevelCompleted), s => s.OnLevelCompleted(text, score));
    }

    /// <summary>
    /// Only logged; no sink receives failed missions.
    /// </summary>
    public virtual void MissionFailed(string missionId, string failedCause) =>
        Debugger.Log("[GameDataManager] 任务失败!! 任务ID:{0} 失败原因:{1}", missionId, failedCause);

    public virtual void Upgrade(string upgradeItem, ObjItem spendItem)
    {
        Debugger.LogDebug("[GameDataManager] 能力升级 spendItemID = {0}  spendItemCount = {1} upgradeItem = {2}  ", spendItem.ItemID, spendItem.Count, upgradeItem);
        Forward(nameof(Upgrade), s => s.OnUpgrade(upgradeItem, spendItem));
    }

    /// <summary>
    /// The sink method takes these two arguments in the opposite order, reward first.
    /// </summary>
    public virtual void ReceivedReward(string reason, ObjItem reward)
    {
        Debugger.LogDebug("[GameDataManager] 获得奖励 rewardID = {0}  rewardCount = {1} reason = {2}  ", reward.ItemID, reward.Count, reason);
        Forward(nameof(ReceivedReward), s => s.OnRecieveReward(reward, reason));
    }

    public virtual void AdBegin(string adScene, string reason, string sdkName)
    {
        Debugger.LogDebug("[GameDataManager] 开始播放广告 adScene = {0}  reason = {1}  sdkName = {2}", adScene, reason, sdkName);
        Forward(nameof(AdBegin), s => s.OnAdBegin(adScene, reason, sdkName));
    }

    public virtual void AdFinished(string adScene, string sdkName)
    {
        Debugger.LogDebug("[GameDataManager] 广告播放结束 adScene = {0}  sdkName = {1}", adScene, sdkName);
        Forward(nameof(AdFinished), s => s.OnAdFinished(adScene, sdkName));
    }

    public virtual void AdFailed(string adScene, string reason, string sdkName)
    {
        Debugger.LogDebug("[GameDataManager] 广告播放失败 adScene = {0}  原因：{1}  sdkName = {2}", adScene, reason, sdkName);
        Forward(nameof(AdFailed), s => s.OnAdFailed(adScene, reason, sdkName));
    }

    public virtual void AdClick(string adScene, string sdkName)
    {
        Debugger.LogDebug("[GameDataManager] 点击广告 adScene = {0}  sdkName = {1}", adScene, sdkName);
        Forward(nameof(AdClick), s => s.OnAdClick(adScene, sdkName));
    }

    /// <summary>
    /// Travels as a custom event, so it reaches the sinks through CustomEvent. For item 7 the game
    /// analytics sink sends the name unlocked_unit:unlock unit ID:7, while the mobile analytics
    /// sink drops it.
    /// </summary>
    public virtual void UnlockItem(string unlockItemID) => AddEvent("unlocked_unit", [new EventArgs("unlock unit ID", unlockItemID)]);

    public virtual void AddEvent(string eventID, List<EventArgs>? eventArgs)
    {
        // An event without an id is dropped before it is logged. A null argument list is allowed,
        // and each sink copes with it in its own CustomEvent.
        if (string.IsNullOrEmpty(eventID)) return;
        Debugger.LogWarning("[Ovik] 自定义事件 {0} {1} ", eventID, EventArgsToString(eventArgs));
        Forward(nameof(AddEvent), s => s.CustomEvent(eventID, eventArgs));
    }

    /// <summary>
    /// The three rank methods share the level limit but pass the level on as a number; each sink
    /// builds its own event name from it.
    /// </summary>
    public virtual void On1stRankInLevel(int level)
    {
        Debugger.LogDebug("[GameDataManager] 关卡第一名!! 关卡:{0} ", level);
        if (OutOfRange(level)) return;
        Forward(nameof(On1stRankInLevel), s => s.On1stRankInLevel(level));
    }

    public virtual void OnLastRankInLevel(int level)
    {
        Debugger.LogDebug("[GameDataManager] 关卡最后一名!! 关卡:{0} ", level);
        if (OutOfRange(level)) return;
        Forward(nameof(OnLastRankInLevel), s => s.OnLastRankInLevel(level));
    }

    public virtual void OnMiddleRankInLevel(int level)
    {
        Debugger.LogDebug("[GameDataManager] 关卡不是第一名也不是最后一名!! 关卡:{0} ", level);
        if (OutOfRange(level)) return;
        Forward(nameof(OnMiddleRankInLevel), s => s.OnMiddleRankInLevel(level));
    }

    /// <summary>
    /// The lambda is static because it captures nothing, so a repeated call allocates no closure.
    /// </summary>
    public virtual void OnRewardAdSuccess()
    {
        Debugger.LogDebug("[GameDataManager] 播放奖励广告成功");
        Forward(nameof(OnRewardAdSuccess), static s => s.OnRewardAdSuccess());
    }

    public virtual void OnIntersitialAdSuccess()
    {
        Debugger.LogDebug("[GameDataManager] 播放插屏广告成功");
        Forward(nameof(OnIntersitialAdSuccess), static s => s.OnIntersitialAdSuccess());
    }

    /// <summary>
    /// The id is a role, not a level, so the level limit does not apply.
    /// </summary>
    public virtual void UseRoleInGame(int roleID)
    {
        Debugger.LogDebug("[GameDataManager] 游戏中使用角色ID ：{0}", roleID);
        Forward(nameof(UseRoleInGame), s => s.OnStartGameWithRole(roleID));
    }

    public virtual void UseVehicleInGame(int vehicleID)
    {
        Debugger.LogDebug("[GameDataManager] 游戏中使用载具ID ：{0}", vehicleID);
        Forward(nameof(UseVehicleInGame), s => s.OnStartGameWithVehicle(vehicleID));
    }

    public virtual void OpenShop()
    {
        Debugger.LogDebug("[GameDataManager] 打开商城界面");
        Forward(nameof(OpenShop), static s => s.OpenShop());
    }

    public virtual void GetMainHomeTimeReward(int rewardID)
    {
        Debugger.LogDebug("[GameDataManager] 获得主页奖励 Reward = {0}", rewardID);
        Forward(nameof(GetMainHomeTimeReward), s => s.GetMainHomeTimeReward(rewardID));
    }

    public virtual void GetWinGameReward(int rewardID)
    {
        Debugger.LogDebug("[GameDataManager] 获得胜局奖励 Reward = {0}", rewardID);
        Forward(nameof(GetWinGameReward), s => s.GetWinGameReward(rewardID));
    }

    public void AddItemEvent() { }

    public void ReductItemEvemt(string itemName, int count) { }

    /// <summary>
    /// Used for the log line only. Each argument adds its key and value text followed by four
    /// spaces, the last one included; a null or empty list gives an empty string.
    /// </summary>
    public static string EventArgsToString(List<EventArgs>? eventArgs)
    {
        if (eventArgs is null) return "";
        var text = new StringBuilder();
        foreach (var arg in eventArgs)
            text.Append(CultureInfo.InvariantCulture, $"参数名:{arg.m_evtKey}  参数：{arg.ValueText}    ");
        return text.ToString();
    }
}
