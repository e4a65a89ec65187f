/*
 * Reports level, rank, ad, level-up and purchase events to the attribution service. Init sends the
 * start and creates the scene object that receives the conversion callbacks. Level, rank and ad
 * events go through Event, which sends a bare name; level-ups and purchases go through
 * CustomEvent, which turns their arguments into text parameters.
 */
using Engine;
using TableArena.Core.Logging;

namespace TableArena.Services;

/// <summary>The install-attribution service: named events with text parameters.</summary>
public class AppsFlyerDataSDK : GameDataSDKBase
{
    public const string ConversionObjectName = "AppsFlyerConversionData";

    // field initialiser: Init runs from the base constructor and needs the key
    public string m_devKey = AnalyticsSettings.AttributionDevKey;
    /// <summary>
    /// Field initialisers run before the base constructor, so this empty value does not overwrite
    /// the id that Init stores.
    /// </summary>
    public string m_appId = "";

    public override void Init()
    {
        m_appId = AnalyticsSettings.PackageName;
        Debugger.LogDebug("[Ovik] Appsflyer Analytics Init AppID = {0}", m_appId);
        // debug mode off; the developer key and the id start the service and reach no line
        Service.Send("start");
        var conversion = new SceneObject(ConversionObjectName);
        conversion.AddComponent<AppsFlyerConversionData>();
        // Keeps the receiver alive when the scene changes, since Init creates it just once.
        EngineObject.KeepAcrossScenes(conversion);
    }

    /// <summary>
    /// The level is part of the event name: level "3" is sent as on_level_start_3.
    /// </summary>
    public override void OnLevelStart(string levelID) => Event(Invariant("on_level_start_{0}", levelID), "OnLevelStart Level:" + levelID);

    /// <summary>
    /// The score is not sent.
    /// </summary>
    public override void OnLevelCompleted(string levelID, int score) =>
        Event(Invariant("on_level_complete_{0}", levelID), "OnLevelCompleted Level:" + levelID);

    public override void On1stRankInLevel(int level) => Event(Invariant("on_win_in_level_{0}", level), Invariant("On1stRankInLevel Level:{0}", level));

    public override void OnMiddleRankInLevel(int level) =>
        Event(Invariant("on_middle_in_level_{0}", level), Invariant("OnMiddleRankInLevel Level:{0}", level));

    public override void OnLastRankInLevel(int level) => Event(Invariant("on_lose_in_level_{0}", level), Invariant("OnLastRankInLevel Level:{0}", level));

    public override void OnRewardAdSuccess() => Event("adv_show_success", "adv_show_success");

    public override void OnIntersitialAdSuccess() => Event("adi_show_success", "adi_show_success");

    public override void OnLevelUp(int level) => CustomEvent("af_level_achieved", [new EventArgs("af_level", Invariant("{0}", level))]);

    /// <summary>
    /// Amounts are formatted invariantly, so 4.99 keeps its dot under any locale. The quantity goes
    /// in as a number and becomes text in CustomEvent. The payment type is not sent.
    /// </summary>
    public override void OnRequestPurchase(string orderID, string iapId, double currencyAmount, string currencyType, double virtualCurrencyAmount, string paymentType) =>
        CustomEvent("af_purchase",
        [
            new EventArgs("af_revenue", Invariant("{0}", currencyAmount)), new EventArgs("af_currency", currencyType),
            new EventArgs("af_quantity", virtualCurrencyAmount), new EventArgs("af_order_id", orderID), new EventArgs("af_content_id", iapId),
        ]);

    /// <summary>
    /// The purchase is already reported when it is requested; sending it here too would report one
    /// order twice.
    /// </summary>
    public override void OnPurchaseSuccess(string orderID) { }

    public override void CustomEvent(string eventID, List<EventArgs>? args)
    {
        List<KeyValuePair<string, object?>>? map = null;
        if (args is not null)
        {
            map = [];
            // Arguments without a key are skipped and the first of a repeated key wins: a=1, an
            // empty key, a=3 sends just a = "1". A null list sends no map, an empty list an empty
            // one.
            foreach (var arg in args)
                if (!string.IsNullOrEmpty(arg.m_evtKey) && !map.Exists(p => p.Key == arg.m_evtKey)) map.Add(Param(arg.m_evtKey, arg.ValueText));
        }
        Service.Send("event", eventID, map);
    }

    void Event(string name, string logTail)
    {
        Service.Send("event", name);
        Debugger.LogDebug("[Ovik] Appsflyer Analytics " + logTail);
    }
}
