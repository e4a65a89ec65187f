/*
 * Turns game occurrences such as level starts, purchases, ads and unlocks into analytics events
 * for one sink. Handlers with a default event build a list of EventArgs, or pass null, and hand it
 * with an event name to the abstract CustomEvent, where a derived class does the sending; the rest
 * have empty bodies and report nothing until overridden. A sink can flatten the list through
 * GetEventArgsDictionary and then Params into the pairs its channel takes. Construction opens
 * Service before it calls Init, so Init may already send.
 */
using System.Globalization;
using Engine;
using TableArena.Core.Logging;
using TableArena.Progress;

namespace TableArena.Services;

/// <summary>
/// The base of the analytics sinks: every occurrence maps to a named custom event by default; a sink overrides
/// what its service reports in its own way. The constructor opens the sink's service and runs <see cref="Init"/>
/// before any derived constructor body, so a sink's settings are field initialisers.
/// </summary>
public abstract class GameDataSDKBase
{
    protected GameDataSDKBase()
    {
        // GetType gives the runtime type, so a TalkingDataSDK instance opens its channel as
        // "TalkingDataSDK"; renaming a sink class changes the name passed here.
        Service = AnalyticsChannels.Open(GetType().Name);
        // This virtual call needs Service to be set already; if it throws, the sink is not
        // constructed and the line below is not logged.
        Init();
        Debugger.LogDebug("[Ovik] 添加数据分析SDK：{0}", GetType().Name);
    }

    /// <summary>The sink's analytics service.</summary>
    public IAnalyticsChannel Service { get; }

    /// <summary>
    /// Formatting ignores the machine's culture, so numbers in event names and order IDs read the
    /// same everywhere.
    /// </summary>
    protected static string Invariant(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    protected static KeyValuePair<string, object?> Param(string key, object? value) => new(key, value);

    public abstract void Init();

    public virtual void OnLevelUp(int level) => CustomEvent("level_up", [new EventArgs("level", level)]);

    public virtual void SetAccount(string accountID, string accountName, string serverName, string loginPlatform) { }

    public virtual void SetAccountName(string accountName) { }

    public virtual void OnRequestPurchase(string orderID, string iapId, double currencyAmount, string currencyType, double virtualCurrencyAmount, string paymentType) { }

    /// <summary>
    /// Joins a fixed prefix, the UTC clock in milliseconds and a random draw: 1700000000000 with a
    /// draw of 42 gives 10001-1700000000000-42.
    /// </summary>
    public virtual string GetOrderID() =>
        Invariant("{0}-{1}-{2}", "10001", App.WallClock.GetUtcNow().ToUnixTimeMilliseconds(), SharedRandom.Range(0, 100));

    public virtual void OnPurchaseSuccess(string orderID) => CustomEvent("purchase_succeed", [new EventArgs("order_id", orderID)]);

    public virtual void OnAdBegin(string adScene, string reason, string adSDKName) =>
        CustomEvent("ad_begin", [new EventArgs("ad_scene", adScene), new EventArgs("ad_reason", reason), new EventArgs("ad_sdk", adSDKName)]);

    public virtual void OnAdFinished(string adScene, string adSDKName) =>
        CustomEvent("ad_finished", [new EventArgs("ad_scene", adScene), new EventArgs("ad_sdk", adSDKName)]);

    public virtual void OnAdFailed(string adScene, string failedReason, string adSDKName) =>
        CustomEvent("ad_failed", [new EventArgs("ad_scene", adScene), new EventArgs("failed_reason", failedReason), new EventArgs("ad_sdk", adSDKName)]);

    public virtual void OnAdClick(string adScene, string sdkName) =>
        CustomEvent("ad_click", [new EventArgs("ad_scene", adScene), new EventArgs("ad_sdk", sdkName)]);

    public virtual void OnUnlockItem(string itemID) => CustomEvent("unlock_item", [new EventArgs("itme_id", itemID)]);

    public virtual void OnUpgrade(string upgradeItem, ObjItem spendItem) { }

    public virtual void OnRecieveReward(ObjItem reward, string reason) { }

    public virtual void OnLevelStart(string levelID) => CustomEvent("LevelStart", [new EventArgs("level", levelID)]);

    public virtual void OnLevelCompleted(string levelID, int score) =>
        CustomEvent("LevelCompleted", [new EventArgs("level", levelID), new EventArgs("score", score)]);

    public abstract void CustomEvent(string eventID, List<EventArgs>? args);

    /// <summary>Every parameter with a key, in order; a key given twice keeps its first value.</summary>
    public virtual Dictionary<string, object?>? GetEventArgsDictionary(List<EventArgs>? args)
    {
        // Null stays null while an empty list gives an empty map, so Params can still tell the two
        // apart.
        if (args is null) return null;
        var map = new Dictionary<string, object?>(args.Count, StringComparer.Ordinal);
        // For the pairs a=1, an empty key=2 and a=3 the map holds only a=1: the empty key is
        // skipped, and TryAdd keeps the first a where Add would throw.
        foreach (var arg in args)
            if (!string.IsNullOrEmpty(arg.m_evtKey)) map.TryAdd(arg.m_evtKey, arg.m_evtValue);
        return map;
    }

    public virtual void On1stRankInLevel(int level) { }

    public virtual void OnLastRankInLevel(int level) { }

    public virtual void OnMiddleRankInLevel(int level) { }

    public virtual void OnRewardAdSuccess() => CustomEvent("adv_show_success", null);

    public virtual void OnIntersitialAdSuccess() => CustomEvent("adi_show_success", null);

    /// <summary>
    /// The ID becomes part of the event name: role 3 reports Use_Role_In_Game_3 without parameters,
    /// so each role is an event of its own.
    /// </summary>
    public virtual void OnStartGameWithRole(int roleID) => CustomEvent(Invariant("Use_Role_In_Game_{0}", roleID), null);

    public virtual void OnStartGameWithVehicle(int vehicleID) => CustomEvent(Invariant("Use_Vehicle_In_Game_{0}", vehicleID), null);

    public virtual void OpenShop() => CustomEvent("shop_open", null);

    public virtual void GetMainHomeTimeReward(int rewardID) => CustomEvent("click_mainhome_reward_ad", null);

    public virtual void GetWinGameReward(int rewardID) => CustomEvent("click_win_game_reward_ad", null);

    /// <summary>The parameter list the service takes: the dictionary's pairs in order, or none.</summary>
    protected static IReadOnlyList<KeyValuePair<string, object?>>? Params(Dictionary<string, object?>? map) => map is null ? null : [.. map];
}
