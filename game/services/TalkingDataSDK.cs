/*
 * Sends accounts, charges, level results and clicks to the channel opened by the base class, under
 * the message kinds start, account, charge, chargeSuccess and event. Init runs during base
 * construction and sends start. SetAccount then stores the player's ID, which later name and level
 * updates and generated order IDs reuse. Level, rank, shop and reward handlers overridden here go
 * through Event, while handlers inherited from the base, such as those for ad begin and ad click,
 * reach the same event kind through CustomEvent.
 */
using Engine;
using TableArena.Core.Logging;

namespace TableArena.Services;

/// <summary>The analytics service with accounts, missions and charges; levels and clicks go as its own named events.</summary>
public class TalkingDataSDK : GameDataSDKBase
{
    public const string Channel = "Android";

    // field initialisers: the base constructor runs Init before a constructor body would
    public string m_talkingDataID = "";
    public string m_channel = "";
    /// <summary>
    /// Null until SetAccount runs; the name and level updates test it to know whether an account
    /// has been reported.
    /// </summary>
    public string? m_account;
    public string m_accountID = "";

    public override void Init()
    {
        m_talkingDataID = AnalyticsSettings.AppKey;
        m_channel = Channel;
        Debugger.Log("<color=#FF0000> [TalkingData] 初始化开始 channel = {0} </color>", m_channel);
        // the key starts the service; it reaches no line
        Service.Send("start", null, [Param("channel", m_channel)]);
        Debugger.Log("<color=#FF0000> [TalkingData] 初始化结束 </color>");
    }

    public override void SetAccount(string accountID, string accountName, string serverName, string loginPlatform)
    {
        // A null or empty ID falls back to the device's ID, so a player without a login is still
        // reported as an account.
        m_accountID = string.IsNullOrEmpty(accountID) ? AnalyticsDevice.Id : accountID;
        m_account = m_accountID;
        // The match is exact and case-sensitive: "Wechat" gives 6 and "FaceBook" 3, while
        // "wechat", null or any other platform gives 1.
        int type = loginPlatform switch { "Wechat" => 6, "FaceBook" => 3, _ => 1 };
        const int gender = 0;
        Service.Send("account", null,
        [
            Param("id", m_accountID), Param("type", type), Param("name", accountName), Param("age", 0), Param("level", 0),
            Param("gender", gender), Param("server", serverName),
        ]);
        Debugger.Log("[TalkingData] 统计玩家帐户!! ID={0} Type={1} Name={2} Age={3} Level={4} Gender={5}> ServerName={6}",
            m_accountID, type, accountName, 0, 0, gender, serverName);
    }

    public override void SetAccountName(string accountName)
    {
        // Without an earlier SetAccount there is no account to update, so the call returns and the
        // name is not kept for later.
        if (m_account is null) return;
        Service.Send("account", null, [Param("id", m_accountID), Param("name", accountName)]);
    }

    public override void OnLevelUp(int level)
    {
        // The same guard as for names: a level gained before SetAccount is dropped, not queued.
        if (m_account is null) return;
        Service.Send("account", null, [Param("id", m_accountID), Param("level", level)]);
    }

    /// <summary>
    /// Starts with the account ID in place of the base's fixed prefix: account u7 at 1700000000000
    /// with a draw of 42 gives u7-1700000000000-42.
    /// </summary>
    public override string GetOrderID() =>
        Invariant("{0}-{1}-{2}", m_accountID, App.WallClock.GetUtcNow().ToUnixTimeMilliseconds(), SharedRandom.Range(0, 100));

    public override void OnRequestPurchase(string orderID, string iapId, double currencyAmount, string currencyType, double virtualCurrencyAmount, string paymentType)
    {
        var order = GetOrderID();
        Debugger.Log("[TalkingData] 充值请求!! 订单号:{0} 购买内容:{1} 支付金额:{2} 金额类型:{3} 充值数量:{4} 支付渠道:{5}",
            order, iapId, currencyAmount, currencyType, virtualCurrencyAmount, paymentType);
        Service.Send("charge", null,
        [
            Param("order_id", order), Param("iap_id", iapId), Param("currency_amount", currencyAmount), Param("currency_type", currencyType),
            Param("virtual_currency_amount", virtualCurrencyAmount), Param("payment_type", paymentType),
        ]);
    }

    public override void OnPurchaseSuccess(string orderID)
    {
        Debugger.Log("[TalkingData] 充值成功!! 订单号:{0}", orderID);
        // Goes out as its own message kind, so the base's purchase_succeed event is not sent for
        // this sink.
        Service.Send("chargeSuccess", null, [Param("order_id", orderID)]);
    }

    public override void OnLevelStart(string levelID)
    {
        Event("关卡开始", [Param("关卡", levelID)]);
        Debugger.LogDebug("<color=#FF0000> [TalkingData] 关卡开始!! eventID:{0} 关卡:{1} </color>", "关卡开始", levelID);
    }

    public override void OnLevelCompleted(string levelID, int score)
    {
        Event("关卡完成", [Param("关卡", levelID), Param("分数", score)]);
        Debugger.LogDebug("<color=#FF0000> [TalkingData] 关卡完成!! eventID:{0} 关卡:{1}  分数：{2} </color>", "关卡完成", levelID, score);
    }

    public override void On1stRankInLevel(int level)
    {
        // The level is sent as an integer here, while OnLevelStart and OnLevelCompleted send a
        // string under the same key.
        Event("关卡胜利", [Param("关卡", level)]);
        Debugger.LogDebug("<color=#FF0000>[TalkingData] 关卡胜利!! eventID:{0} 关卡:{1} </color>", "关卡胜利", level);
    }

    public override void OnLastRankInLevel(int level)
    {
        Event("关卡落败", [Param("关卡", level)]);
        Debugger.LogDebug("<color=#FF0000> [TalkingData] 关卡落败!! eventID:{0} 关卡:{1} </color>", "关卡落败", level);
    }

    public override void OnMiddleRankInLevel(int level)
    {
        Event("关卡排名中等", [Param("关卡", level)]);
        Debugger.LogDebug("<color=#FF0000> [TalkingData] 关卡排名中等!! eventID:{0} 关卡:{1} </color>", "关卡排名中等", level);
    }

    public override void OnRewardAdSuccess() => Event("adv_show_success", null);

    public override void OnIntersitialAdSuccess() => Event("adi_show_success", null);

    public override void OpenShop() => Event("打开商城", null);

    public override void GetMainHomeTimeReward(int rewardID) => Event("点击主页奖励按钮", null);

    public override void GetWinGameReward(int rewardID) => Event("点击胜局奖励按钮", null);

    /// <summary>
    /// The dictionary step drops empty and repeated keys before sending; null arguments reach Send
    /// as null parameters.
    /// </summary>
    public override void CustomEvent(string eventID, List<EventArgs>? args) => Service.Send("event", eventID, Params(GetEventArgsDictionary(args)));

    /// <summary>
    /// Skips the dictionary step of CustomEvent, so callers must pass distinct, non-empty keys
    /// themselves, as the handlers above do.
    /// </summary>
    void Event(string name, IReadOnlyList<KeyValuePair<string, object?>>? parameters) => Service.Send("event", name, parameters);
}
