/*
 * Translates game occurrences into the event kinds of the game analytics service. Ads, item flows
 * and design events each have a private helper that fixes their parameters, while level events are
 * sent directly. Custom events have no parameters of their own: their arguments are folded into
 * the event name, one design event per argument.
 */
using Engine;
using TableArena.Core.Logging;
using TableArena.Progress;
using TableArena.Tables;

namespace TableArena.Services;

/// <summary>The game analytics service: progression, resource, ad and design events.</summary>
public class GASDK : GameDataSDKBase
{
    /// <summary>Every ad event carries this type, interstitials included; their scene name tells them apart.</summary>
    public const string AdType = "RewardedVideo";

    public override void Init() => Service.Send("start");

    /// <summary>
    /// Only the account id is sent; the name, server and login platform stay out.
    /// </summary>
    public override void SetAccount(string accountID, string accountName, string serverName, string loginPlatform) =>
        Service.Send("userId", null, [Param("id", accountID)]);

    /// <summary>
    /// Level "3" is sent as event_start_level3, paired with event_finish_level3 on completion.
    /// </summary>
    public override void OnLevelStart(string levelID) =>
        Service.Send("progression", Invariant("event_start_level{0}", levelID), [Param("status", "start")]);

    /// <summary>
    /// The score is not sent.
    /// </summary>
    public override void OnLevelCompleted(string levelID, int score) =>
        Service.Send("progression", Invariant("event_finish_level{0}", levelID), [Param("status", "complete")]);

    /// <summary>
    /// The reason is not sent, and neither is the failure reason in OnAdFailed.
    /// </summary>
    public override void OnAdBegin(string adScene, string reason, string adSDKName) => Ad("show", adScene, adSDKName);

    public override void OnAdFinished(string adScene, string adSDKName) => Ad("reward_received", adScene, adSDKName);

    public override void OnAdFailed(string adScene, string failedReason, string adSDKName) => Ad("failed_show", adScene, adSDKName);

    public override void OnAdClick(string adScene, string sdkName) => Ad("clicked", adScene, sdkName);

    /// <summary>
    /// An upgrade is an outflow: the currency is the spent item and the item id names what was
    /// upgraded. Rewards are the inflow, with the reason as item id.
    /// </summary>
    public override void OnUpgrade(string upgradeItem, ObjItem spendItem) => Resource("sink", spendItem, "Upgrade", upgradeItem);

    public override void OnRecieveReward(ObjItem reward, string reason) => Resource("source", reward, "Reward", reason);

    /// <summary>
    /// CustomEvent folds this into one name: level 5 becomes Player:LevelUp:Level_5.
    /// </summary>
    public override void OnLevelUp(int level) => CustomEvent("Player", [new EventArgs("LevelUp", Invariant("Level_{0}", level))]);

    public override void CustomEvent(string eventID, List<EventArgs>? args)
    {
        // Without arguments the loop would send nothing, so the bare event id is sent instead.
        if (args is null || args.Count == 0)
        {
            Design(eventID);
            Debugger.LogDebug("[Ovik] GASDK CustomEvent eventID = {0}", eventID);
            return;
        }
        // Each argument becomes its own event: "shop" with a=1 and b=null sends shop:a:1 and
        // shop:b, as an empty value adds no trailing colon.
        foreach (var arg in args)
        {
            var name = eventID + ":" + arg.m_evtKey;
            var value = arg.ValueText;
            if (value.Length > 0) name = name + ":" + value;
            Design(name);
            Debugger.LogDebug("[Ovik] GASDK CustomEvent eventName = {0}", name);
        }
    }

    /// <summary>The currency of an item: its <see cref="EItemId"/> member name, else the decimal id.</summary>
    public static string CurrencyOf(int itemId) =>
        Enum.IsDefined(typeof(EItemId), itemId) ? ((EItemId)itemId).ToString() : Invariant("{0}", itemId);

    void Ad(string action, string adScene, string adSDKName) =>
        Service.Send("ad", null, [Param("action", action), Param("type", AdType), Param("network", adSDKName), Param("placement", adScene)]);

    /// <summary>
    /// The amount is cut toward zero, not rounded: 2.9 is sent as 2, and 0.5 as 0.
    /// </summary>
    void Resource(string flow, ObjItem item, string itemType, string itemId) =>
        Service.Send("resource", null,
        [
            Param("flow", flow), Param("currency", CurrencyOf(item.ItemID)), Param("amount", Math.Truncate(item.Count)),
            Param("item_type", itemType), Param("item_id", itemId),
        ]);

    /// <summary>
    /// The value is a constant 1; an argument's own value is found in the name.
    /// </summary>
    void Design(string name) => Service.Send("design", name, [Param("value", 1)]);
}
