/*
 * Runs the ad facade against a simulated ad network inside a stepped host, so that ad loads, ad
 * lengths and callbacks all pass in simulated time. AdStage takes a settings string that tells the
 * network how to load, play or fail, and InitAds brings the facade up. A test then calls ShowAD,
 * steps frames, and reads the result from the callback, the Advertise_Finished event, the pacing
 * fields and the captured log. Nothing is answered until frames are stepped, so the assertions
 * come after StepFrames or StepUntil.
 */
using Engine;
using Engine.Ads;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Services;

namespace TableArena.Tests.Services;

/// <summary>
/// The event manager, the simulated network and the environment variables used here are static or
/// process-wide. xUnit does not run the tests of one collection in parallel, which keeps them from
/// changing each other's state.
/// </summary>
[Collection("Host")]
public sealed class AdvertisingTests
{
    /// <summary>
    /// One row of inputs and expected results. Scene, Settings, Action and NetworkFirst steer the
    /// run. Only the action "close" does anything, while "none" and "wait" both just let time pass.
    /// Analytics holds fragments, matched by position against the facade's log lines, whose number
    /// must be exact.
    /// </summary>
    public sealed record Outcome(AdScene Scene, string Settings, string Action, AdState State, string Reason, bool Callback, int Counted, string[] Analytics, bool NetworkFirst = false);

    /// <summary>
    /// The row name "no adapter" is also a switch: the test compares it and empties the adapter
    /// list, so renaming that row changes what it tests. Counted shows that a rewarded ad closed
    /// early still adds 1 to the rewarded count although its callback gets false, while
    /// interstitials and failures add 0.
    /// </summary>
    public static TheoryData<string, Outcome> Outcomes() => new()
    {
        { "no adapter", new(AdScene.RewardAd, "", "none", AdState.Succeed, "no_ad_instance", true, 1,
            ["广告播放结束 adScene = RewardAd  sdkName = none", "播放奖励广告成功"]) },
        { "nothing ready", new(AdScene.RewardAd, "rewarded=nofill", "none", AdState.NotReady, "no_ready_ad", false, 0, []) },
        { "rewarded watched", new(AdScene.RewardAd, "", "wait", AdState.Succeed, "AnyThink Reward Success", true, 1,
            ["开始播放广告 adScene = RewardAd  reason = why  sdkName = anythink", "广告播放结束 adScene = RewardAd  sdkName = anythink", "播放奖励广告成功"]) },
        { "rewarded watched, the network updating before the facade", new(AdScene.RewardAd, "", "wait", AdState.Succeed, "AnyThink Reward Success", true, 1,
            ["开始播放广告 adScene = RewardAd  reason = why  sdkName = anythink", "广告播放结束 adScene = RewardAd  sdkName = anythink", "播放奖励广告成功"], NetworkFirst: true) },
        { "scene None asks for a rewarded video", new(AdScene.None, "", "wait", AdState.Succeed, "AnyThink Reward Success", true, 1,
            ["开始播放广告 adScene = None  reason = why  sdkName = anythink", "广告播放结束 adScene = None  sdkName = anythink", "播放奖励广告成功"]) },
        { "rewarded closed early", new(AdScene.RewardAd, "", "close", AdState.Skipped, "AnyThink Reward Skip", false, 1,
            ["开始播放广告 adScene = RewardAd", "广告播放失败 adScene = RewardAd  原因：AnyThink Reward Skip  sdkName = anythink"]) },
        { "rewarded fails to play", new(AdScene.RewardAd, "rewarded=playfail", "wait", AdState.Error, "simulated play failure", false, 0,
            ["开始播放广告 adScene = RewardAd", "广告播放失败 adScene = RewardAd  原因：simulated play failure  sdkName = anythink"]) },
        { "interstitial closed", new(AdScene.InterstitialAd, "", "close", AdState.Succeed, "AnyThink Intersitial Success", true, 0,
            ["开始播放广告 adScene = InterstitialAd", "广告播放结束 adScene = InterstitialAd  sdkName = anythink", "播放插屏广告成功"]) },
        { "interstitial fails to play", new(AdScene.InterstitialAd, "interstitial=playfail", "wait", AdState.Error, "simulated play failure", false, 0,
            ["开始播放广告 adScene = InterstitialAd", "广告播放失败 adScene = InterstitialAd  原因：simulated play failure  sdkName = anythink"]) },
        { "interstitial fails to show", new(AdScene.InterstitialAd, "interstitial=showfail", "wait", AdState.Error, "AnyThink Intersitial Show Failed", false, 0,
            ["开始播放广告 adScene = InterstitialAd", "广告播放失败 adScene = InterstitialAd  原因：AnyThink Intersitial Show Failed  sdkName = anythink"]) },
    };

    /// <summary>
    /// Takes one request from ShowAD to its end and checks all that the caller and the other
    /// services see of it: one event, one later callback, the cleared request, the pacing and the
    /// analytics lines.
    /// </summary>
    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Each_outcome_reaches_the_caller_a_frame_later_with_its_pacing_and_analytics(string name, Outcome o)
    {
        _ = name;
        // The row's settings go after the shared ones, so "nothing ready" runs with
        // load=0.1;rewarded_seconds=1;interstitial_seconds=1;rewarded=nofill.
        using var stage = new AdStage("load=0.1;rewarded_seconds=1;interstitial_seconds=1;" + o.Settings);
        // A load before the network starts only fails, but it puts the network's update ahead of the facade's.
        if (o.NetworkFirst) SimulatedAdNetwork.Interstitial.Load("", null);
        var ads = stage.InitAds();
        // Init fills this list, so it can be emptied only afterwards. With no adapter the request
        // still succeeds, with the reason no_ad_instance.
        if (name == "no adapter") ads.m_adInstances.Clear();
        var seen = new List<(AdState State, string Reason, int Frame)>();
        // Records the frame of the outcome as well, because the callback's frame is compared with
        // it below.
        GameSystem.EventMgr!.AddListener(EEventType.Advertise_Finished, e =>
        {
            var f = (AdvertismentFinishedEvent)e;
            seen.Add((f.m_state, f.m_reason, Clock.FrameCount));
            return false;
        });
        var calls = new List<(bool Ok, int Frame)>();
        long before = stage.Pacing.m_nextInterstitialShowTime;

        ads.ShowAD(o.Scene, ok => calls.Add((ok, Clock.FrameCount)), "why");
        if (o.Action == "close")
        {
            // The overlay must exist before its button can be clicked, hence two frames first. The
            // ad lasts 1 second and only 0.04 have passed, so the click comes well before its
            // natural end.
            stage.Host.StepFrames(2, 0.02f);
            Assert.NotNull(SimulatedAdNetwork.Overlay);
            SimulatedAdNetwork.Overlay!.CloseButton.OnClick.Invoke();
        }
        // 200 frames of 0.02 make at most 4 simulated seconds, enough for a 1 second ad.
        Assert.True(stage.Host.StepUntil(() => calls.Count > 0, 200, 0.02f), "the callback never came");
        // Three more frames give a second event or callback the time to appear, which
        // Assert.Single would then catch.
        stage.Host.StepFrames(3, 0.02f);

        var outcome = Assert.Single(seen);
        Assert.Equal((o.State, o.Reason), (outcome.State, outcome.Reason));
        var call = Assert.Single(calls);
        Assert.Equal(o.Callback, call.Ok);
        // Strictly later: a callback in the same frame as the event fails.
        Assert.True(call.Frame > outcome.Frame, "the callback came in the frame of the outcome");
        Assert.Null(ads.m_advertiseData);
        Assert.Equal(o.Counted, stage.Pacing.m_rewardAdCount);
        // Holds for every row, so failed, skipped and unready requests move the next interstitial
        // time too.
        Assert.True(stage.Pacing.m_nextInterstitialShowTime > before, "the next interstitial time did not move");
        var analytics = stage.Log.Messages.Where(m => m.Contains("[GameDataManager]", StringComparison.Ordinal)).ToList();
        // The equal count rules out extra lines and keeps the index into analytics in range below.
        Assert.Equal(o.Analytics.Length, analytics.Count);
        for (int i = 0; i < o.Analytics.Length; i++) Assert.Contains(o.Analytics[i], analytics[i], StringComparison.Ordinal);
        Assert.Equal(o.State == AdState.NotReady, stage.Logged("[Ovik] 广告未准备好"));
    }

    /// <summary>
    /// Without Init the request is only stored in m_advertiseData. The next ShowAD logs that it
    /// overwrites it, and the first callback is never called, so the counter stays at 0 while the
    /// second gets true.
    /// </summary>
    [Fact]
    public void Before_Init_a_request_goes_unanswered_until_the_next_one_replaces_it()
    {
        using var stage = new AdStage("load=0");
        var ads = stage.Ads;
        Assert.False(ads.HasAdvertise(AdType.Rewarded));
        int first = 0;
        ads.ShowAD(AdScene.RewardAd, _ => first++, "");
        stage.Host.StepFrames(5, 0.02f);
        Assert.Equal(0, first);
        Assert.NotNull(ads.m_advertiseData);

        stage.InitAds();
        bool? second = null;
        ads.ShowAD(AdScene.InterstitialAd, ok => second = ok, "");
        Assert.True(stage.Logged("[Ovik] 即将覆盖现有的广告数据：AdvertiseData,"));
        stage.Host.StepFrames(200, 0.02f);
        Assert.Equal((0, true), (first, second));
    }

    /// <summary>
    /// A second Init must not add another listener or adapter, or each outcome would be handled
    /// twice.
    /// </summary>
    [Fact]
    public void Init_acts_once_and_a_request_made_from_a_callback_stands()
    {
        using var stage = new AdStage("load=0;interstitial_seconds=0.5");
        var ads = stage.InitAds();
        ads.Init();
        Assert.Equal(1, GameSystem.EventMgr!.ListenerCount((int)EEventType.Advertise_Finished));
        Assert.Single(ads.m_adInstances);

        var results = new List<string>();
        // Asks again from inside the callback. The first request has to be cleared before its
        // callback runs. Otherwise the new one would log the overwrite warning checked at the end,
        // or be wiped together with the old.
        ads.ShowAD(AdScene.InterstitialAd, ok =>
        {
            results.Add("first " + ok);
            ads.ShowAD(AdScene.InterstitialAd, ok2 => results.Add("second " + ok2), "again");
        }, "");
        stage.Host.StepFrames(200, 0.02f);
        // The second request is answered (the next interstitial may not have loaded yet), not dropped with the first.
        Assert.Equal(2, results.Count);
        Assert.Equal("first True", results[0]);
        Assert.StartsWith("second ", results[1], StringComparison.Ordinal);
        Assert.False(stage.Logged("即将覆盖现有的广告数据"));
    }

    [Fact]
    public void HasAdvertise_follows_readiness_and_a_banner_is_never_there()
    {
        using var stage = new AdStage("load=0");
        var ads = stage.InitAds();
        Assert.True(ads.HasAdvertise(AdType.Rewarded));
        Assert.True(ads.HasAdvertise(AdType.Interstitial));
        Assert.False(ads.HasAdvertise(AdType.Banner));
        Assert.True(stage.Logged("[Ovik] 没有可以播放的广告！ AdType: Banner"));
    }

    /// <summary>
    /// With no fill for either kind, both reload timers exist as soon as Init is done. A further
    /// failure must keep the timer already there, since a second one would double the reloads.
    /// </summary>
    [Fact]
    public void Repeated_load_failures_keep_one_reload_timer_per_kind_and_reload_every_30_seconds()
    {
        using var stage = new AdStage("load=0;rewarded=nofill;interstitial=nofill");
        var ads = stage.InitAds();
        var adapter = (AnyThinkAD)ads.m_adInstances[0]!;
        var rewarded = adapter.m_delayReloadRewardAd;
        Assert.NotNull(rewarded);
        Assert.NotNull(adapter.m_delayReloadInterAd);
        adapter.OnLoadRewardAdFailed("3001", "again");
        Assert.Same(rewarded, adapter.m_delayReloadRewardAd);
        int loads = SimulatedAdNetwork.RewardedVideo.LoadRequests;

        // Each pass is 101 frames of 0.3 s, or 30.3 s, just over one reload period. Three passes
        // make 90.9 s, which holds three reloads and not yet a fourth.
        for (int i = 0; i < 3; i++) stage.Host.StepFrames(101, 0.3f);
        Assert.Equal(loads + 3, SimulatedAdNetwork.RewardedVideo.LoadRequests);
        Assert.Equal(2, stage.Boot.Clock.Timers.Count(t => t == adapter.m_delayReloadRewardAd || t == adapter.m_delayReloadInterAd));
        Assert.False(ads.HasAdvertise(AdType.Rewarded));
    }

    [Fact]
    public void A_failed_network_start_makes_every_request_NotReady()
    {
        using var stage = new AdStage("init=fail;load=0");
        var ads = stage.InitAds();
        Assert.True(stage.Logged("[Ovik] AnyThinkAD Init Fail!! Message: simulated start failure"));
        bool? result = null;
        ads.ShowAD(AdScene.RewardAd, ok => result = ok, "");
        stage.Host.StepFrames(2, 0.02f);
        // Assert.False on a nullable also fails on null, so this proves that the callback came as
        // well as its value.
        Assert.False(result);
        Assert.True(stage.Logged("[Ovik] Ad Finished!!!  ad state = NotReady"));
    }

    [Fact]
    public void The_application_key_and_ids_never_reach_the_log()
    {
        // Values and variable names pair up by index. The log search below takes the first two, so
        // the application key and the app id variable must stay at the front.
        string[] secrets = ["0123456789abcdef0123456789abcdef", "a5f00d1e2b3c4d", "b1234567890abc", "c1234567890abc"];
        string[] names = [AdvertisingHepler.AppKeyVariable, AdvertisingHepler.AppIdVariable, AdvertisingHepler.RewardedPlacementVariable, AdvertisingHepler.InterstitialPlacementVariable];
        try
        {
            for (int i = 0; i < names.Length; i++) Environment.SetEnvironmentVariable(names[i], secrets[i]);
            using var stage = new AdStage("load=0;rewarded=nofill;interstitial_seconds=0.2");
            var ads = stage.InitAds();
            // Proves that the variables were really read. Without it, a key that was never loaded
            // would pass the search of the log.
            Assert.Equal(secrets[0], AdvertisingHepler.GetPlatformData(ADPlatform.AnyThink)!.m_appKey);
            ads.ShowAD(AdScene.InterstitialAd, null, "");
            ads.ShowAD(AdScene.RewardAd, null, "");
            stage.Host.StepFrames(120, 0.02f);
            // Makes sure the network's load failure was logged, so the search runs over a log that
            // holds network lines.
            Assert.True(stage.Logged("onRewardedVideoAdLoadFail"));
            foreach (var secret in secrets[..2])
                Assert.DoesNotContain(stage.Log.Messages, m => m.Contains(secret, StringComparison.Ordinal));
        }
        finally
        {
            // Null removes the variable. It runs in finally because the environment outlives the
            // test and would leak into later ones.
            foreach (var name in names) Environment.SetEnvironmentVariable(name, null);
        }
    }
}
