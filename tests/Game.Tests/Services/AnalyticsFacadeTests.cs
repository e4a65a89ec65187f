/*
 * Calls the analytics facade and reads what reaches its five sinks. AnalyticsStage keeps a journal
 * in which log lines and sink calls stand in the order they happened, and a list of calls per
 * channel. A test starts the stage, acts through stage.Facade, then compares the journal for order
 * or the channels for content. Failures come in two ways: ThrowingSink is put into m_sdks and
 * throws on its events, and FailingAnalyticsChannel stands in for a service that fails from its
 * start.
 */
using System.Globalization;
using Engine;
using TableArena.Core.Logging;
using TableArena.Progress;
using TableArena.Services;
using EventArgs = TableArena.Services.EventArgs;

namespace TableArena.Tests.Services;

/// <summary>The analytics facade: order, level cut-off, custom events, its log lines, and what one failing sink may not break.</summary>
[Collection("Host")]
public sealed class AnalyticsFacadeTests
{
    /// <summary>
    /// Log lines in the journal start with "log ", so what is left are the calls the sinks made.
    /// </summary>
    static bool Sent(string line) => !line.StartsWith("log ", StringComparison.Ordinal);

    /// <summary>
    /// Pins the edge of the cut-off: 50 is the last level that is sent, 51 the first that is not.
    /// The facade still logs its own line for 51 and puts the cut-off line directly after it.
    /// </summary>
    [Fact]
    public void Level_50_reaches_the_five_sinks_in_order_and_51_none_with_the_cut_off_line_after_its_own()
    {
        using var stage = new AnalyticsStage().Start();
        stage.Facade.StartLevel(50);
        Assert.Equal(["TalkingDataSDK event 关卡开始", "GASDK progression event_start_level50", "FacebookAnalytics appEvent start_level_50",
            "AppsFlyerDataSDK event on_level_start_50", "FirebaseAnalyticsSDK levelStart"], stage.Journal.Where(Sent));

        // Drops the entries of level 50, so that the next check sees level 51 alone.
        stage.Clear();
        stage.Facade.StartLevel(51);
        Assert.DoesNotContain(stage.Journal, Sent);
        var own = stage.Journal.FindIndex(l => l.EndsWith("[GameDataManager] 进入关卡!! levelID = 51", StringComparison.Ordinal));
        // FindIndex gives -1 when the line is missing, and own + 1 would then quietly read the
        // first entry.
        Assert.True(own >= 0);
        Assert.EndsWith("[Ovik] 关卡数据过多，超出统计范围", stage.Journal[own + 1], StringComparison.Ordinal);
    }

    /// <summary>
    /// The cut-off applies to calls that carry a level number. Each of the four calls here logs one
    /// cut-off line, hence the count of 4.
    /// </summary>
    [Fact]
    public void At_level_51_completion_and_ranks_reach_no_sink_while_ad_and_shop_events_still_do()
    {
        using var stage = new AnalyticsStage().Start();
        var g = stage.Facade;
        g.OnLevelCompleted(51, 9);
        g.On1stRankInLevel(51);
        g.OnMiddleRankInLevel(51);
        g.OnLastRankInLevel(51);
        Assert.DoesNotContain(stage.Journal, Sent);
        Assert.Equal(4, stage.Log.Messages.Count(m => m.EndsWith("[Ovik] 关卡数据过多，超出统计范围", StringComparison.Ordinal)));

        g.AdBegin("RewardAd", "double_gold", "anythink");
        g.OpenShop();
        // Two events times four sinks: the Firebase sink sends nothing for ads or the shop.
        Assert.Equal(8, stage.Journal.Count(Sent));
    }

    [Fact]
    public void A_custom_event_without_id_does_nothing_and_an_unlock_reaches_every_sinks_custom_event_after_the_warning()
    {
        using var stage = new AnalyticsStage().Start();
        stage.Facade.AddEvent("", [new("k", "v")]);
        // An empty id leaves not even a log line behind.
        Assert.Empty(stage.Journal);

        stage.Facade.UnlockItem("4010003");
        var warning = stage.Journal.FindIndex(l => l.EndsWith("[Ovik] 自定义事件 unlocked_unit 参数名:unlock unit ID  参数：4010003     ", StringComparison.Ordinal));
        // Index 0 puts the warning ahead of all sink calls. GASDK then carries key and value
        // inside the event name, joined by colons, while the other three carry them as parameters,
        // which are checked below.
        Assert.Equal(0, warning);
        Assert.Equal(["TalkingDataSDK event unlocked_unit", "GASDK design unlocked_unit:unlock unit ID:4010003",
            "FacebookAnalytics appEvent unlocked_unit", "AppsFlyerDataSDK event unlocked_unit"], stage.Journal.Where(Sent));
        Assert.Equal("4010003", stage.Channels["TalkingDataSDK"].Calls[0]["unlock unit ID"]);
        Assert.Equal("4010003", stage.Channels["FacebookAnalytics"].Calls[0]["unlock unit ID"]);
        Assert.Equal("4010003", stage.Channels["AppsFlyerDataSDK"].Calls[0]["unlock unit ID"]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Log_level_lines_are_written_only_with_the_log_switch_on(bool logSwitch)
    {
        using var stage = new AnalyticsStage().Start();
        Debugger.logSwitch = logSwitch;
        stage.Facade.StartLevel(3);
        stage.Facade.MissionFailed("m1", "time");
        stage.Facade.OpenShop();
        Assert.Equal(logSwitch, stage.Log.Messages.Any(m => m.EndsWith("[GameDataManager] 进入关卡!! levelID = 3", StringComparison.Ordinal)));
        Assert.Equal(logSwitch, stage.Log.Messages.Any(m => m.EndsWith("[GameDataManager] 任务失败!! 任务ID:m1 失败原因:time", StringComparison.Ordinal)));
        // debug lines follow their own switch
        Assert.Contains(stage.Log.Messages, m => m.EndsWith("[GameDataManager] 打开商城界面", StringComparison.Ordinal));
    }

    /// <summary>A sink whose custom events and level starts all throw.</summary>
    sealed class ThrowingSink : GameDataSDKBase
    {
        public override void Init() { }
        public override void CustomEvent(string eventID, List<EventArgs>? args) => throw new InvalidOperationException("service down");
        public override void OnLevelStart(string levelID) => throw new InvalidOperationException("service down");
    }

    [Fact]
    public void A_sink_that_throws_on_every_call_gives_one_error_and_the_others_get_everything()
    {
        using var stage = new AnalyticsStage().Start();
        // Placed first, so an exception that got out of the facade's loop would keep the call from
        // all the other sinks.
        stage.Facade.m_sdks.Insert(0, new ThrowingSink());
        stage.Clear();
        // Errors logged up to here are skipped below, which leaves those caused by the three
        // calls.
        var errorsBefore = stage.Log.Errors.Count();

        stage.Facade.StartLevel(3);
        stage.Facade.OpenShop();
        stage.Facade.OnRewardAdSuccess();

        // The first failure is logged and the later ones are only counted: three calls give one
        // error line and a FailureCount of 3.
        Assert.Single(stage.Log.Errors.Skip(errorsBefore), e => e.Contains("ThrowingSink.StartLevel failed: InvalidOperationException: service down", StringComparison.Ordinal));
        Assert.Equal(3, stage.Facade.FailureCount("ThrowingSink"));
        Assert.Equal(3, stage.Channels["TalkingDataSDK"].Calls.Count);
        Assert.Equal(3, stage.Channels["GASDK"].Calls.Count);
        // FacebookAnalytics has no call for a rewarded success, so it gets 2 of the 3. Firebase
        // gets only the level start.
        Assert.Equal(2, stage.Channels["FacebookAnalytics"].Calls.Count);
        Assert.Equal(3, stage.Channels["AppsFlyerDataSDK"].Calls.Count);
        Assert.Single(stage.Channels["FirebaseAnalyticsSDK"].Calls);
    }

    /// <summary>
    /// The facade is called while an ad outcome is being handled, so an exception escaping there
    /// could stop the player's callback or the load of the next ad. Both are waited for here.
    /// </summary>
    [Fact]
    public void A_throwing_sink_inside_an_ad_outcome_leaves_the_callback_and_the_next_load_in_place()
    {
        using var stage = new AdStage("load=0.1;rewarded_seconds=1");
        var ads = stage.InitAds();
        GameDataManager.Instance.m_sdks.Insert(0, new ThrowingSink());
        bool? ok = null;
        ads.ShowAD(AdScene.RewardAd, r => ok = r, "why");
        Assert.True(stage.Host.StepUntil(() => ok is not null, 400, 0.02f), "the callback never came");
        Assert.True(ok);
        Assert.True(stage.Host.StepUntil(() => ads.HasAdvertise(AdType.Rewarded), 200, 0.02f), "the next rewarded ad never loaded");
        Assert.Single(stage.Log.Errors, e => e.Contains("ThrowingSink.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_service_that_fails_from_its_start_is_left_out_with_one_error_and_the_others_write_on()
    {
        // Only GASDK gets the failing channel. For the other names the function returns null, and
        // the stage still provides their channels, as the key list below shows.
        using var stage = new AnalyticsStage(name => name == "GASDK" ? new FailingAnalyticsChannel(name) : null).Start();
        stage.Facade.StartLevel(3);
        stage.Facade.OnLevelCompleted(3, 5);
        stage.Host.StepFrames(2);

        Assert.Single(stage.Log.Errors);
        Assert.DoesNotContain(stage.Facade.m_sdks, s => s is GASDK);
        Assert.Equal(["AppsFlyerDataSDK", "FacebookAnalytics", "FirebaseAnalyticsSDK", "TalkingDataSDK"], stage.Channels.Keys.Order(StringComparer.Ordinal));
        // Each remaining sink has one call for the level start and one for its completion.
        Assert.All(stage.Channels.Values, c => Assert.Equal(2, c.Calls.Count));
    }

    /// <summary>
    /// With an empty id the TalkingData account falls back to the device id and type 1, while GASDK
    /// passes the empty id on as it is. An order id is account, milliseconds and a number from 0 to
    /// 99, joined by hyphens.
    /// </summary>
    [Fact]
    public void The_account_is_the_device_id_of_type_1_on_server_ZV_and_order_ids_carry_the_account_and_the_time()
    {
        using var stage = new AnalyticsStage().Start();
        stage.Facade.SetAccount("", "", "ZV", "None");
        var device = AnalyticsDevice.Id;
        // Three dollar signs make three braces open an interpolation, so the double braces that
        // end the JSON stay plain text.
        Assert.Equal([$$$"""{"call":"account","params":{"id":"{{{device}}}","type":1,"name":"","age":0,"level":0,"gender":0,"server":"ZV"}}"""],
            stage.Lines("TalkingDataSDK"));
        Assert.Equal(["""{"call":"userId","params":{"id":""}}"""], stage.Lines("GASDK"));
        Assert.Empty(stage.Lines("FacebookAnalytics"));

        // The order ids carry this same millisecond value, so the stage's clock must not move
        // between here and the two checks.
        long ms = stage.Wall.GetUtcNow().ToUnixTimeMilliseconds();
        var talkingData = (TalkingDataSDK)stage.Facade.m_sdks[0];
        Assert.Matches($"^{device}-{ms}-([0-9]|[1-9][0-9])$", talkingData.GetOrderID());
        // This sink puts the fixed number 10001 where TalkingData puts the account.
        Assert.Matches($"^10001-{ms}-([0-9]|[1-9][0-9])$", stage.Facade.m_sdks[1].GetOrderID());

        // The id passed in is "given", but TalkingData sends one it made itself, which starts with
        // the device id.
        stage.Facade.ChargeRequest("given", "gold_pack", 0.99, "USD", 100, "store");
        var charge = stage.Channels["TalkingDataSDK"].Calls[^1];
        Assert.Equal("charge", charge.Call);
        Assert.StartsWith(device + "-", (string)charge["order_id"]!, StringComparison.Ordinal);
    }

    /// <summary>
    /// The platform name is matched with its exact case: "FaceBook" gives type 3, while "facebook"
    /// is not recognised and gets 1.
    /// </summary>
    [Theory]
    [InlineData("Wechat", 6)]
    [InlineData("FaceBook", 3)]
    [InlineData("facebook", 1)]
    public void The_account_type_follows_the_login_platform(string platform, int type)
    {
        using var stage = new AnalyticsStage().Start();
        stage.Facade.SetAccount("p1", "Ann", "ZV", platform);
        var account = Assert.Single(stage.Channels["TalkingDataSDK"].Calls);
        Assert.Equal("p1", account["id"]);
        Assert.Equal(type, account["type"]);
    }
}
