/*
 * Reports game occurrences as app events of the social network. Init sends the full start once and
 * afterwards only an activation, guarded by a static flag that all instances share. Occurrences
 * that need just a name go through AppEvent; those with parameters go through CustomEvent or
 * straight to Service.
 */
using Engine;
using TableArena.Core.Logging;
using TableArena.Progress;

namespace TableArena.Services;

/// <summary>The social network's app events.</summary>
public class FacebookAnalytics : GameDataSDKBase
{
    public const string Locale = "en_US";
    /// <summary>
    /// Static, so a second instance does not start the service again. The registered callback sets
    /// it back to false, after which the next Init does the full start.
    /// </summary>
    static bool s_initialized;

    static FacebookAnalytics() => StaticState.Register(() => s_initialized = false);

    public string m_app_id = "";

    public override void Init()
    {
        m_app_id = AnalyticsSettings.SocialAppId;
        if (s_initialized)
        {
            Debugger.LogDebug("[FacebookAnalytics] FB.IsInitialized = {0}  AppID = {1} ", true, m_app_id);
            Service.Send("activate");
            return;
        }
        // The flag is set after this call, so a start that throws leaves it false and a later Init
        // tries again.
        Service.Send("start", null, [Param("locale", Locale)]);
        // the local service completes its start at once
        s_initialized = true;
        OnInitComplete();
    }

    void OnInitComplete()
    {
        Debugger.LogDebug("[FacebookAnalytics] OnInitComplete  AppID = {0}", m_app_id);
        Service.Send("activate");
    }

    /// <summary>
    /// The level is part of the event name: level "3" is sent as start_level_3.
    /// </summary>
    public override void OnLevelStart(string levelID) => AppEvent(Invariant("start_level_{0}", levelID));

    /// <summary>
    /// The score is not sent.
    /// </summary>
    public override void OnLevelCompleted(string levelID, int score) => AppEvent(Invariant("finish_level_{0}", levelID));

    public override void On1stRankInLevel(int level) => AppEvent(Invariant("win_level_{0}", level));

    public override void OnLastRankInLevel(int level) => AppEvent(Invariant("lose_level_{0}", level));

    public override void OnMiddleRankInLevel(int level) => AppEvent(Invariant("middle_level_{0}", level));

    /// <summary>
    /// Sends the scene as the content id; the ad network's name is left out.
    /// </summary>
    public override void OnAdFinished(string adScene, string adSDKName) => CustomEvent("rewarded_shown", [new EventArgs("fb_content_id", adScene)]);

    /// <summary>
    /// Sends nothing: a finished ad is reported by OnAdFinished, so an event here would count it
    /// again.
    /// </summary>
    public override void OnRewardAdSuccess() { }

    public override void OnIntersitialAdSuccess() { }

    public override void OnStartGameWithRole(int roleID) => AppEvent(Invariant("Use_Role_In_Game_{0}", roleID));

    public override void OnStartGameWithVehicle(int vehicleID) => AppEvent(Invariant("Use_Vehicle_In_Game_{0}", vehicleID));

    public override void OpenShop() => AppEvent("shop_open");

    /// <summary>
    /// The reward id is not sent, so every home reward gives the same event.
    /// </summary>
    public override void GetMainHomeTimeReward(int rewardID) => AppEvent("click_mainhome_reward_ad");

    public override void GetWinGameReward(int rewardID) => AppEvent("click_win_game_reward_ad");

    /// <summary>
    /// The value is the amount spent and the content id names what was upgraded; the id of the
    /// spent item is not sent.
    /// </summary>
    public override void OnUpgrade(string upgradeItem, ObjItem spendItem) =>
        Service.Send("appEvent", "fb_mobile_spent_credits",
            [Param("value", spendItem.Count), Param("fb_content_id", upgradeItem), Param("fb_content_type", "Upgrade")]);

    /// <summary>
    /// Goes straight to Service, so the level stays an integer and the debug line of CustomEvent is
    /// not written.
    /// </summary>
    public override void OnLevelUp(int level) => Service.Send("appEvent", "player_level_up", [Param("level", level)]);

    /// <summary>
    /// Sent when the purchase is requested, not when it succeeds. The amounts stay numbers here,
    /// whereas the attribution sink sends them as text.
    /// </summary>
    public override void OnRequestPurchase(string orderID, string iapId, double currencyAmount, string currencyType, double virtualCurrencyAmount, string paymentType) =>
        Service.Send("purchase", null,
        [
            Param("amount", currencyAmount), Param("currency", currencyType), Param("IAP ID", iapId), Param("order", orderID),
            Param("Buy Amount", virtualCurrencyAmount), Param("Payment Type", paymentType),
        ]);

    public override void OnUnlockItem(string itemID) => CustomEvent("unlocked_unit", [new EventArgs("fb_content_id", itemID)]);

    public override void CustomEvent(string eventID, List<EventArgs>? args)
    {
        Service.Send("appEvent", eventID, Params(GetEventArgsDictionary(args)));
        Debugger.LogDebug("[FacebookAnalytics] Send Custom Event {0}", eventID);
    }

    /// <summary>
    /// The path for events whose whole content is the name; no parameters are sent.
    /// </summary>
    void AppEvent(string name)
    {
        Service.Send("appEvent", name);
        Debugger.LogDebug("[Ovik] FacebookAnalytics " + name);
    }
}
