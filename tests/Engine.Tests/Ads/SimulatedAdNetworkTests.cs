/*
 * Drives the simulated ad network through a headless UI stage and compares the callbacks it sends,
 * in order, with the expected sequence. Start applies settings and initialises the network,
 * LoadBoth makes both ad kinds ready, and the tests then show ads and step frames to let time
 * pass. Settings and services are static, so Start must run first in each test to replace what an
 * earlier one left.
 */
using System.Numerics;
using Engine.Ads;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Ads;

[Collection("Host")]
public sealed class SimulatedAdNetworkTests
{
    /// <summary>Writes every report it hears as one line.</summary>
    sealed class Recorder : IAdInitListener, IRewardedVideoListener, IInterstitialListener
    {
        /// <summary>
        /// Holds the reports in arrival order; tests clear it to drop the init and load lines they
        /// do not care about.
        /// </summary>
        public readonly List<string> Lines = [];
        public void OnInitSuccess() => Lines.Add("init ok");
        public void OnInitFail(string message) => Lines.Add("init fail");
        public void OnLoaded(string placementId) => Lines.Add("loaded " + placementId);
        public void OnLoadFail(string placementId, string code, string message) => Lines.Add($"load fail {placementId} {code}");
        public void OnPlayStart(string placementId) => Lines.Add("play start");
        public void OnPlayEnd(string placementId) => Lines.Add("play end");
        public void OnPlayFail(string placementId, string code, string message) => Lines.Add("play fail " + code);
        public void OnClick(string placementId) => Lines.Add("click");
        /// <summary>
        /// The overload with the flag is the rewarded video's close; the one without it belongs to
        /// the interstitial.
        /// </summary>
        public void OnClose(string placementId, bool rewarded) => Lines.Add("close " + rewarded);
        public void OnReward(string placementId) => Lines.Add("reward");
        public void OnShow(string placementId) => Lines.Add("show");
        public void OnClose(string placementId) => Lines.Add("close");
        public void OnVideoStart(string placementId) => Lines.Add("video start");
        public void OnVideoEnd(string placementId) => Lines.Add("video end");
        public void OnVideoFail(string placementId, string code, string message) => Lines.Add("video fail");
        public void OnFailedToShow(string placementId) => Lines.Add("failed to show");
    }

    static Recorder Start(UiStage stage, string settings = "load=0.5")
    {
        // Set before Init because the settings also decide whether initialisation fails.
        SimulatedAdNetwork.Settings = AdNetworkSettings.Parse(settings);
        var r = new Recorder();
        SimulatedAdNetwork.Init("app-id", "app-key", r);
        Assert.Empty(r.Lines);   // reported from the network's update, never inside the call
        // This frame delivers the init report. The ad listeners are attached afterwards, before
        // any load can report to them.
        stage.Step();
        SimulatedAdNetwork.RewardedVideo.SetListener(r);
        SimulatedAdNetwork.Interstitial.SetListener(r);
        return r;
    }

    static void LoadBoth(UiStage stage)
    {
        SimulatedAdNetwork.RewardedVideo.Load("rv", null);
        SimulatedAdNetwork.Interstitial.Load("iv", null);
        // 40 frames of 0.02 s make 0.8 s, which outlasts the default load delay of 0.5 s used by
        // Start.
        stage.Host.StepFrames(40, 0.02f);
    }

    [Fact]
    public void The_overlay_takes_every_click_and_a_rewarded_video_closed_early_does_not_reward()
    {
        using var stage = new UiStage();
        var r = Start(stage);
        // Centred at (540, 960) with size 1080 by 1920, so it spans 0 to 1080 and 0 to 1920, and a
        // click that passed through the overlay would hit it.
        var beneath = stage.ButtonNode("beneath", new(540, 960), new(1080, 1920));
        int clicks = 0;
        beneath.OnClick.AddListener(() => clicks++);
        LoadBoth(stage);
        Assert.True(SimulatedAdNetwork.RewardedVideo.IsReady("rv"));
        Assert.False(SimulatedAdNetwork.RewardedVideo.IsReady("other"));

        SimulatedAdNetwork.RewardedVideo.Show("rv");
        stage.Step();
        var overlay = SimulatedAdNetwork.Overlay!;
        // The settings name only the load delay, so the rewarded length is the default 5 s.
        Assert.Equal("Reward in 5 s", overlay.CountdownText);
        stage.Click((RectTransform)beneath.Transform);
        Assert.Equal(0, clicks);

        stage.Host.StepFrames(10, 0.1f);
        // Ten frames of 0.1 s are 1 s of 5, or about 0.2; the range leaves room for the extra
        // frames stepped around them.
        Assert.InRange(overlay.BarFill, 0.15f, 0.25f);
        stage.Click(overlay.CloseButton.RectTransform);
        stage.Step();
        Assert.Null(SimulatedAdNetwork.Overlay);
        // Showing uses up the loaded ad, so another Load is needed before the next Show.
        Assert.False(SimulatedAdNetwork.RewardedVideo.IsReady("rv"));
        // Closing early gives neither "play end" nor "reward", and the close report carries False.
        Assert.Equal(["init ok", "loaded rv", "loaded iv", "play start", "close False"], r.Lines);

        // The same click now counts, which proves that the overlay blocked it earlier and not the
        // button's placement.
        stage.Click((RectTransform)beneath.Transform);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Watched_to_the_end_a_rewarded_video_rewards_and_closes_itself_and_an_interstitial_closes_at_its_end()
    {
        using var stage = new UiStage();
        var r = Start(stage, "load=0;rewarded_seconds=2;interstitial_seconds=1");
        LoadBoth(stage);
        r.Lines.Clear();
        SimulatedAdNetwork.RewardedVideo.Show("rv");
        // 2.5 s is past the 2 s video, and no click is made, so the overlay must close itself.
        stage.Host.StepFrames(25, 0.1f);
        Assert.Null(SimulatedAdNetwork.Overlay);
        Assert.Equal(["play start", "play end", "reward", "close True"], r.Lines);

        r.Lines.Clear();
        SimulatedAdNetwork.Interstitial.Show("iv");
        // 1.5 s is past the 1 s interstitial.
        stage.Host.StepFrames(15, 0.1f);
        Assert.Equal(["show", "video start", "video end", "close"], r.Lines);
    }

    /// <summary>
    /// Holds the settings, the ad kind and the reports expected after init. With nofill or a failed
    /// init the load itself fails, so nothing is shown. A rewarded playfail and showfail differ
    /// only in code, whereas an interstitial reports "show" before a play failure but not before a
    /// show failure.
    /// </summary>
    public static TheoryData<string, string, string[]> FailureCases() => new()
    {
        { "rewarded=nofill", "rewarded", ["load fail rv 3001"] },
        { "rewarded=playfail", "rewarded", ["loaded rv", "play fail 2001"] },
        { "rewarded=showfail", "rewarded", ["loaded rv", "play fail 2002"] },
        { "interstitial=playfail", "interstitial", ["loaded iv", "show", "video fail"] },
        { "interstitial=showfail", "interstitial", ["loaded iv", "failed to show"] },
        { "init=fail", "rewarded", ["load fail rv -1"] },
    };

    [Theory]
    [MemberData(nameof(FailureCases))]
    public void Failures_are_reported_as_the_settings_pick_and_no_overlay_comes_up(string settings, string kind, string[] expected)
    {
        using var stage = new UiStage();
        var r = Start(stage, "load=0.1;" + settings);
        r.Lines.Clear();
        SimulatedAdService service = kind == "rewarded" ? SimulatedAdNetwork.RewardedVideo : SimulatedAdNetwork.Interstitial;
        string id = kind == "rewarded" ? "rv" : "iv";
        service.Load(id, null);
        // 0.4 s in all, well past the 0.1 s load delay.
        stage.Host.StepFrames(20, 0.02f);
        // Cases whose load failed skip Show and expect only the load failure line.
        if (service.IsReady(id)) service.Show(id);
        stage.Host.StepFrames(3, 0.02f);
        Assert.Null(SimulatedAdNetwork.Overlay);
        Assert.Equal(expected, r.Lines);
    }

    [Fact]
    public void The_overlay_fills_the_window_above_every_canvas()
    {
        using var stage = new UiStage();
        Start(stage, "load=0");
        // Raises the stage's own canvas so that the overlay has to beat a high sort order, not
        // just the default.
        stage.Canvas.SortOrder = 1000;
        LoadBoth(stage);
        SimulatedAdNetwork.Interstitial.Show("iv");
        var overlay = SimulatedAdNetwork.Overlay!;
        stage.Step();
        // The last canvas in draw order is the topmost one.
        Assert.Same(overlay.Canvas, Canvas.ActiveInDrawOrder()[^1]);
        // A point close to the corner shows that the overlay reaches the window's edge and also
        // takes the hit there.
        var hit = UiRaycaster.Raycast(new Vector2(5, 5));
        Assert.NotNull(hit);
        Assert.Same(overlay.Canvas, Canvas.Of(hit!.Transform));
    }
}
