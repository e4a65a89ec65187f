/*
 * Drives the timed vehicle offer, the reward screen after a win and the rewarded-ad button through
 * simulated time and clicks. Each test creates an OfferStage, whose settings decide how ads end,
 * builds a widget by hand, and runs a tenth of a second before using it. Run then advances time,
 * and the tests read widget state, player data and the shops recorded by ShopStandIn. Many checks
 * depend on how much time has passed in total, so changing one Run shifts the later ones.
 */
using Engine;
using Engine.UI;
using TableArena.Assets;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Progress;
using TableArena.Tables;
using TableArena.UI.Screens;

namespace TableArena.Tests.Screens;

/// <summary>
/// The tests share static state such as OfferStage.Player and ShopStandIn.Opened; xUnit does not
/// run tests of one collection in parallel with each other.
/// </summary>
[Collection("Host")]
public sealed class AdOfferTests
{
    /// <summary>
    /// The first two are vehicles, the last two models. The timed offer test relies on GoKart and
    /// Cart being the only locked vehicles it can draw: with both unlocked it expects no reward.
    /// </summary>
    const int GoKart = 4020003, Cart = 4020004, Blueberry = 4010005, Kiwi = 4010001;

    static UIAdRewardInTime TimedOffer()
    {
        var offer = WidgetWorld.Make<UIAdRewardInTime>("RewardInTime", o =>
        {
            o.m_getBtn = OfferStage.MakeButton("Get", o.Transform);
            o.m_timeSlider = WidgetWorld.Child<Image>(o, "Bar");
            o.m_rewardIcon = WidgetWorld.Child<Image>(o, "Icon");
        });
        return offer;
    }

    /// <summary>
    /// The inner object starts hidden, so the screen becomes visible only through an offer.
    /// skipDelay is the wait in seconds before the skip button appears.
    /// </summary>
    static UIWinGameAdReward WinReward(float skipDelay = 3f)
    {
        return WidgetWorld.Make<UIWinGameAdReward>("WinReward", w =>
        {
            w.m_uiObj = RectTransform.CreateObject("Ui", w.Transform);
            w.m_getRewardBtn = OfferStage.MakeButton("Get", w.m_uiObj.Transform);
            w.m_skipBtn = OfferStage.MakeButton("Skip", w.m_uiObj.Transform);
            w.m_showModel = ObjectManager.Instance.InstantiateObject("Assets/AssetBundle/Prefabs/UI/UIShowModel.prefab")!.GetComponent<UIShowModel>();
            w.m_delayShowSkipTime = skipDelay;
            w.m_uiObj.SetActive(false);
        });
    }

    /// <summary>
    /// The offer reaches the screen through the event manager, so the screen must already be
    /// listening. Tests count calls of closed to see that control is handed back exactly once.
    /// </summary>
    static void Offer(GameAdRewardData reward, Action? closed) => GameSystem.EventMgr!.TriggerEvent(new ShowWinGameRewardArgs(reward, closed));

    /// <summary>
    /// A null component counts as inactive.
    /// </summary>
    static bool Active(Component? c) => c is not null && c.SceneObject.ActiveSelf;

    [Fact]
    public void The_timed_offer_picks_a_locked_ad_vehicle_only_while_rewarded_ads_are_left_and_runs_out_after_ten_seconds()
    {
        using var stage = new OfferStage();
        var offer = TimedOffer();
        stage.Run(0.1f);
        Assert.False(offer.SceneObject.ActiveSelf);

        // A count equal to the maximum means no rewarded ads are left, so no reward may be picked.
        OfferStage.Player.m_advertise.m_rewardAdCount = OfferStage.Player.m_advertise.m_maxRewardAdCount;
        offer.SetRewardData();
        Assert.Null(offer.m_rewardData);
        OfferStage.Player.m_advertise.m_rewardAdCount = 0;
        // With GoKart unlocked, Cart is the one candidate left, which makes the pick predictable.
        OfferStage.Player.m_vehicleMgr.UnlockVehicle(GoKart);
        offer.SetRewardData();
        Assert.Equal((Cart, ShopType.Vehicle), (offer.m_rewardData!.RewardID, offer.m_rewardData.RewardType));
        Assert.True(offer.SceneObject.ActiveSelf);

        // Half of the ten seconds leaves the bar near 0.5; the margin allows for frame steps. The
        // next 5.1 seconds take the total to 10.1, just past the end.
        stage.Run(5f);
        Assert.InRange(offer.m_timeSlider!.FillAmount, 0.48f, 0.52f);
        stage.Run(5.1f);
        Assert.False(offer.SceneObject.ActiveSelf);
        OfferStage.Player.m_vehicleMgr.UnlockVehicle(Cart);
        offer.SetRewardData();
        Assert.Null(offer.m_rewardData);
    }

    [Fact]
    public void A_failed_ad_resumes_the_bar_where_it_stood_and_the_offer_still_runs_out()
    {
        using var stage = new OfferStage("load=0,rewarded=playfail");
        var offer = TimedOffer();
        stage.Run(0.1f);
        offer.SetRewardData();
        stage.Run(3f);
        // Taken before the click, so the check below shows that the failed ad cost at most the 0.1
        // seconds run since, and did not restart the countdown.
        float atClick = offer.m_remaimTime;
        OfferStage.Click(offer.m_getBtn);
        stage.Run(0.1f);
        Assert.True(offer.m_isCounting);
        Assert.InRange(atClick - offer.m_remaimTime, 0f, 0.1f);
        Assert.False(OfferStage.Player.m_vehicleMgr.FindVehicleData(offer.m_rewardData!.RewardID)!.IsUnlock);
        // Together with the 3 and 0.1 seconds before, this makes 10.6, enough to run out even if
        // the ad held the bar for a moment.
        stage.Run(7.5f);
        Assert.False(offer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_won_timed_offer_unlocks_the_vehicle_shows_it_under_the_players_model_and_then_opens_the_vehicle_shop()
    {
        using var stage = new OfferStage();
        var offer = TimedOffer();
        stage.Run(0.1f);
        offer.SetRewardData();
        int won = offer.m_rewardData!.RewardID;
        stage.Run(1f);
        float atClick = offer.m_remaimTime;
        OfferStage.Click(offer.m_getBtn);
        stage.Run(0.1f);
        // Paused while the ad plays.
        Assert.Equal(atClick, offer.m_remaimTime);
        stage.Run(1f);

        // Winning also puts the vehicle into use, not just unlocks it.
        Assert.Same(OfferStage.Player.m_vehicleMgr.FindVehicleData(won), OfferStage.Player.m_vehicleMgr.m_usingVehicle);
        Assert.False(offer.SceneObject.ActiveSelf);
        var popout = stage.Showing<Popout_AdReward>()!;
        Assert.Equal(won, popout.m_rewardData!.RewardID);
        // The reward is a vehicle, so the preview needs a rider: the model is still Kiwi, and the
        // won vehicle hangs under it.
        Assert.Equal(Kiwi, popout.m_showModel!.m_showingModelData!.ID);
        Assert.Equal(won, popout.m_showModel.m_displayRole!.m_vehicleObj!.m_vehicleID);
        // The shop has to wait until the popout is closed.
        Assert.Empty(ShopStandIn.Opened);

        OfferStage.Click(popout.m_closeBtn);
        stage.Run(1f);
        Assert.Null(stage.Showing<Popout_AdReward>());
        Assert.Equal([ShopType.Vehicle], ShopStandIn.Opened);
    }

    [Fact]
    public void A_won_win_reward_hides_both_buttons_opens_its_tab_half_a_second_later_and_the_shops_close_hands_back_once()
    {
        using var stage = new OfferStage();
        var screen = WinReward();
        stage.Run(0.1f);
        int closed = 0;
        Offer(new GameAdRewardData(Blueberry), () => closed++);
        // No time has run since the offer, so the reward must be recorded as shown while the event
        // is handled, not when the ad is won.
        Assert.True(OfferStage.Player.m_gameRecord.m_winGameReward.IsRewardShowed(ShopType.Role, Blueberry));
        stage.Run(0.1f);
        Assert.Equal(Blueberry, screen.m_showModel!.m_showingModelData!.ID);

        OfferStage.Click(screen.m_getRewardBtn);
        stage.Run(0.3f);
        Assert.True(OfferStage.Player.m_modelMgr.FindModelData(Blueberry)!.IsUnlock);
        Assert.False(Active(screen.m_getRewardBtn) || Active(screen.m_skipBtn));
        Assert.Empty(ShopStandIn.Opened);
        // Brings the time since the click to 0.8 seconds, past the half-second wait; at 0.3 the
        // reward was unlocked but the shop still closed.
        stage.Run(0.5f);
        Assert.Equal([ShopType.Role], ShopStandIn.Opened);
        Assert.True(screen.m_uiObj!.ActiveSelf);
        // The reveal was stopped: the skip button stays hidden after its delay.
        stage.Run(3f);
        Assert.False(Active(screen.m_skipBtn));

        // Closing the shop is what ends the screen: it hides, calls closed once and drops its
        // reward and preview model.
        stage.Showing<ShopStandIn>()!.Hide();
        stage.Run(0.1f);
        Assert.False(screen.m_uiObj.ActiveSelf);
        Assert.Equal(1, closed);
        Assert.Null(screen.m_rewardItem);
        Assert.Null(screen.m_showModel.m_showingModelData);
    }

    [Fact]
    public void Without_a_shop_template_the_won_win_reward_hands_back_by_itself()
    {
        using var stage = new OfferStage();
        // Without a prefab no shop can open, so no closing shop will ever hand control back and
        // the screen must do it alone.
        stage.Popouts.m_popoutResources!.m_popoutTypes[EPopoutType.Shop].m_prefab = null;
        var screen = WinReward();
        stage.Run(0.1f);
        int closed = 0;
        Offer(new GameAdRewardData(GoKart), () => closed++);
        OfferStage.Click(screen.m_getRewardBtn);
        stage.Run(1f);
        Assert.True(OfferStage.Player.m_vehicleMgr.FindVehicleData(GoKart)!.IsUnlock);
        Assert.Equal((false, 1), (screen.m_uiObj!.ActiveSelf, closed));
    }

    [Fact]
    public void A_failed_win_reward_ad_leaves_the_screen_and_its_buttons_as_they_were()
    {
        // The ad lasts 0.2 seconds, so its failure falls well inside the one-second run. A skip
        // delay of 0 brings up both buttons before the click, so both can be checked afterwards.
        using var stage = new OfferStage("load=0,rewarded=playfail,rewarded_seconds=0.2");
        var screen = WinReward(skipDelay: 0);
        stage.Run(0.1f);
        Offer(new GameAdRewardData(Blueberry), null);
        stage.Run(0.1f);
        OfferStage.Click(screen.m_getRewardBtn);
        stage.Run(1f);
        Assert.False(OfferStage.Player.m_modelMgr.FindModelData(Blueberry)!.IsUnlock);
        Assert.True(screen.m_uiObj!.ActiveSelf && Active(screen.m_getRewardBtn) && Active(screen.m_skipBtn));
        Assert.Empty(ShopStandIn.Opened);
    }

    [Theory]
    [InlineData(3f, 2.9f, 3.2f)]
    [InlineData(0f, 0f, 0.1f)]
    [InlineData(-1f, 0f, 0.1f)]
    public void Skip_shows_its_delay_after_the_preview(float delay, float stillHidden, float shown)
    {
        using var stage = new OfferStage();
        var screen = WinReward(delay);
        stage.Run(0.1f);
        Offer(new GameAdRewardData(Blueberry), null);
        Assert.False(Active(screen.m_skipBtn));
        // The rows with a delay of 0 or -1 have no hidden stretch to wait through; a negative
        // delay acts like zero. For 3 the button is still hidden at 2.9 seconds and visible at
        // 3.2.
        if (stillHidden > 0)
        {
            stage.Run(stillHidden);
            Assert.False(Active(screen.m_skipBtn));
        }
        stage.Run(shown - stillHidden);
        Assert.True(Active(screen.m_skipBtn));
    }

    [Fact]
    public void Skip_with_no_interstitial_due_hides_at_once()
    {
        using var stage = new OfferStage();
        var screen = WinReward(0);
        stage.Run(0.1f);
        int closed = 0;
        Offer(new GameAdRewardData(Blueberry), () => closed++);
        stage.Run(0.1f);
        OfferStage.Click(screen.m_skipBtn);
        // No time runs between click and check, so the screen must hide within the click itself.
        Assert.Equal((false, 1), (screen.m_uiObj!.ActiveSelf, closed));
        Assert.Null(stage.Showing<UIAdvertiseBreak>());
    }

    [Theory]
    [InlineData("play", true)]
    [InlineData("playfail", false)]
    public void Skip_with_an_interstitial_due_shows_the_break_which_hides_either_way_and_hands_back_only_after_a_shown_ad(string fill, bool handedBack)
    {
        using var stage = new OfferStage($"load=0,interstitial={fill},interstitial_seconds=0.3,rewarded_seconds=0.2");
        var ads = OfferStage.Player.m_advertise;
        // Both settings are needed to make an interstitial due: the kind is unlocked and its next
        // show time already reached.
        ads.m_isInterstitalUnlock = true;
        ads.m_nextInterstitialShowTime = 0;
        var screen = WinReward(0);
        stage.Run(0.1f);
        int closed = 0;
        Offer(new GameAdRewardData(Blueberry), () => closed++);
        stage.Run(0.1f);

        OfferStage.Click(screen.m_skipBtn);
        // Long enough for the break to appear but not to finish; the reward screen must stay up
        // beneath it. The two seconds that follow cover the rest of the break and the ad.
        stage.Run(0.3f);
        Assert.NotNull(stage.Showing<UIAdvertiseBreak>());
        Assert.True(screen.m_uiObj!.ActiveSelf);
        stage.Run(2f);
        Assert.Null(stage.Showing<UIAdvertiseBreak>());
        // A shown ad gives (false, 1), hidden and handed back; a failed one gives (true, 0), so
        // the player can press skip again.
        Assert.Equal((!handedBack, handedBack ? 1 : 0), (screen.m_uiObj.ActiveSelf, closed));
        if (handedBack) return;

        // The pacing moved on, so the next press goes straight through.
        OfferStage.Click(screen.m_skipBtn);
        stage.Run(0.1f);
        Assert.Null(stage.Showing<UIAdvertiseBreak>());
        Assert.Equal((false, 1), (screen.m_uiObj.ActiveSelf, closed));
    }

    /// <summary>
    /// 15:59:50 UTC is ten seconds before midnight on a clock eight hours ahead of UTC, which is
    /// where the daily ad count starts over.
    /// </summary>
    [Fact]
    public void With_no_rewarded_ads_left_the_ad_button_counts_down_to_the_next_day_is_not_clickable_and_looks_again_at_the_end()
    {
        // Ten seconds before the game clock's midnight.
        using var stage = new OfferStage(wall: new DateTimeOffset(2026, 3, 1, 15, 59, 50, TimeSpan.Zero));
        var ads = OfferStage.Player.m_advertise;
        ads.m_rewardAdCount = ads.m_maxRewardAdCount;
        var results = new List<bool>();
        var button = WidgetWorld.Make<UIAdvertiseBtn>("DoubleGold", b =>
        {
            b.m_adBtn = OfferStage.MakeButton("Button", b.Transform);
            b.m_hasAdObj = RectTransform.CreateObject("HasAd", b.Transform);
            b.m_noAdObj = RectTransform.CreateObject("NoAd", b.Transform);
            b.m_remaimTime = WidgetWorld.Child<Text>(b, "Remain");
        });
        button.SetOnClick(results.Add);
        stage.Run(0.1f);
        button.Show();
        Assert.False(button.CanShowAd);
        Assert.Equal((false, true, false), (button.m_hasAdObj!.ActiveSelf, button.m_noAdObj!.ActiveSelf, button.m_adBtn!.Interactable));
        // The 0.1 seconds already run leave a little under ten, shown as a whole number.
        Assert.Equal("10", button.m_remaimTime!.Content);
        // Forced on so that the click gets through: the handler must itself refuse when no ad is
        // left, without calling back or logging a shown ad.
        button.m_adBtn.Interactable = true;
        OfferStage.Click(button.m_adBtn);
        stage.Run(1f);
        Assert.Empty(results);
        Assert.False(stage.Logged("ShowAd  in Scene RewardAd"));

        // Brings the total to 11.1 seconds, past midnight. The button must notice the new day by
        // itself, as Show is not called again.
        stage.Run(10f);
        Assert.True(button.CanShowAd);
        Assert.Equal((true, false, true), (button.m_hasAdObj.ActiveSelf, button.m_noAdObj.ActiveSelf, button.m_adBtn.Interactable));
        OfferStage.Click(button.m_adBtn);
        stage.Run(1f);
        Assert.Equal([true], results);
    }
}
