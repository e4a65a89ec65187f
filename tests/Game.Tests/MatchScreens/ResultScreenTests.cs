/*
 * Plays a shortened match to its result, then checks the result screen: the ranking table, the key
 * reveal, the ad buttons, the timed offer and the way to the next level. Tests usually set keys,
 * ranks or rewards after PlayToResult and call the screen's method directly. Catch records events,
 * which is how popouts and level restarts are observed. A last test builds a separate finish
 * screen by hand.
 */
using Engine;
using Engine.UI;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Match;
using TableArena.Progress;
using TableArena.Tables;
using TableArena.Tests.Screens;
using TableArena.UI.Screens;

namespace TableArena.Tests.MatchScreens;

/// <summary>The result screen after a shortened match on the shipped boot scene.</summary>
[Collection("Host")]
public sealed class ResultScreenTests
{
    /// <summary>Flights under way (the scene's template never flies).</summary>
    static UIFlyItem? Flight() => SceneQuery.FindFirst<UIFlyItemController>()!.m_flyItemParent!.Children
        .Select(t => t.Owner.GetComponent<UIFlyItem>()).FirstOrDefault(f => f is { m_curve: not null });

    /// <summary>
    /// Read from the bag at each use, so it follows changes made by the screen.
    /// </summary>
    static double Keys => BootMatch.Player.GetItemCount((int)EItemId.RewardKey);

    /// <summary>
    /// The bag can only be changed by an amount, so the difference is added: going from 5 keys to 2
    /// adds -3.
    /// </summary>
    static void SetKeys(double count) => BootMatch.Player.AddItem(EItemId.RewardKey, count - Keys);

    /// <summary>
    /// Must be called before the action under test, because the list only receives events raised
    /// after the listener is added. The caller keeps the returned list and watches it grow.
    /// </summary>
    static List<T> Catch<T>(EEventType key) where T : class
    {
        var caught = new List<T>();
        GameSystem.EventMgr!.AddListener((int)key, e =>
        {
            // Several argument types travel under one key, ShowPopout for example, so the type
            // decides which events a list takes.
            if (e is T t) caught.Add(t);
            return false;
        });
        return caught;
    }

    [Fact]
    public void The_table_is_sorted_by_rank_with_index_colours_a_first_mark_and_the_player_row_and_the_match_list_keeps_its_order()
    {
        using var run = new BootMatch();
        run.PlayToResult();
        // A copy of the order before the table gets the same list object; sorting that list in
        // place would show up as a difference.
        var order = run.Data.m_peopleDatas.Select(p => p.m_peopleId).ToList();
        var people = run.Data.m_peopleDatas;
        people[0].m_score = 12345;
        // The ranks 4, 2, 3, 1 for people 0 to 3 make the expected row order 3, 1, 2, 0, which a
        // table that keeps the list order cannot produce.
        people[0].SetRank(4);
        people[3].SetRank(1);
        people[1].SetRank(2);
        people[2].SetRank(3);
        var table = run.Result.m_rank!;
        table.SetDatas(people);
        run.Step();
        var rows = table.m_rankItemParent!.Children.Select(t => t.Owner.GetComponent<UIBalanceRankItem>()!).ToList();
        Assert.Equal(order, run.Data.m_peopleDatas.Select(p => p.m_peopleId));
        Assert.Equal(["1", "2", "3", "4"], rows.Select(r => r.m_rankTx!.Content));
        Assert.Equal(new[] { people[3], people[1], people[2], people[0] }.Select(p => p.PeopleName), rows.Select(r => r.m_playerNameTx!.Content));
        Assert.Equal(DoubleTool.ToStringUnit(12345), rows[3].m_playerScoreTx!.Content);
        // Ranks one to three have their own colours; the fourth falls to the normal one.
        Assert.Equal(new[] { table.m_firstColorData, table.m_secondColorData, table.m_thirdColorData, table.m_normalColorData }.Select(c => c.m_rankIndexColor),
            rows.Select(r => r.m_rankColor!.Color));
        Assert.Equal(table.m_firstColorData.m_playerScoreColor, rows[0].m_playerScoreColor!.Color);
        Assert.Equal([true, false, false, false], rows.Select(r => r.m_firstGo!.ActiveSelf));
        // Person 0 stands in the last row, so that row's player effect must match whether person 0
        // is the player. The next check makes sure that just one row carries it.
        Assert.Equal(people.Select(p => p.IsPlayer).ToList()[0], rows[3].m_playerEffect!.ActiveSelf);
        Assert.Equal(1, rows.Count(r => r.m_playerEffect!.ActiveSelf));
    }

    /// <summary>
    /// The order of the reveal matters here: the bar ends, the keys fly, they land, and only then
    /// can the player leave or press the ad button. Until that point the bag is already full but
    /// the key row still shows the old count.
    /// </summary>
    [Fact]
    public void Next_and_the_ad_button_wait_for_the_bar_to_end_and_the_earned_keys_to_land()
    {
        using var run = new BootMatch();
        run.PlayToResult();
        var result = run.Result;
        SetKeys(0);
        // Hands the screen a key result from 0 to 2 directly, and the bag is then brought to the
        // same count, as if the match had earned the keys.
        result.OnRewardKeyUpdate(new RewardKeyUpdateArgs(new AddKeyRes { m_lastKeyCount = 0, m_addKeyCount = 2, m_newKeyCount = 2, m_hasGetKey = true }));
        SetKeys(2);
        result.Show(null);
        var next = result.m_nextLevelBtn!.SceneObject;
        var ad = result.m_doubleGoldBtn!;
        Assert.False(next.ActiveSelf);
        Assert.True(ad.SceneObject.ActiveSelf);
        // The ad button is visible but locked and grey, while the next button is not shown at all.
        Assert.False(ad.m_adBtn!.Interactable);
        Assert.True(result.m_doubleGoldBtnIcon!.Grey);
        Assert.Equal(0, result.m_keyCount!.m_keys.Count(k => k!.m_unlock!.Alpha > 0));
        Assert.True(result.m_uiGetKeyCount!.m_uiObj!.ActiveSelf);

        Assert.True(run.StepUntil(() => Flight() is not null));
        // By the time a key is in flight the bar has no new value left to run.
        Assert.False(result.m_levelProcess!.m_hasNewValue);
        Assert.False(next.ActiveSelf);
        Assert.True(run.StepUntil(() => next.ActiveSelf));
        Assert.True(ad.m_adBtn.Interactable);
        Assert.False(result.m_doubleGoldBtnIcon.Grey);
        Assert.Equal(2, result.m_keyCount.m_keys.Count(k => k!.m_unlock!.Alpha > 0));
    }

    /// <summary>
    /// Two shortcuts of the reveal. With no key result the row takes its count from the bag; with a
    /// result but no flight controller to carry the keys, the next button must still appear.
    /// Otherwise the player would be stuck on this screen.
    /// </summary>
    [Fact]
    public void Without_a_key_result_or_a_flight_taker_the_reveal_still_ends_with_the_bags_keys()
    {
        using var run = new BootMatch();
        run.PlayToResult();
        var result = run.Result;
        result.m_addKeyRes = null;
        SetKeys(2);
        EngineObject.Destroy(SceneQuery.FindFirst<UIFlyItemController>()!.SceneObject);
        run.Step();
        result.Show(null);
        Assert.Equal(2, result.m_keyCount!.m_keys.Count(k => k!.m_unlock!.Alpha > 0));
        result.m_addKeyRes = new AddKeyRes { m_addKeyCount = 1, m_lastKeyCount = 1, m_newKeyCount = 2 };
        result.ShowGetKeys();
        // No frame is stepped after ShowGetKeys, so the button has to come at once and not after a
        // wait.
        Assert.True(result.m_nextLevelBtn!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Only a count of one brings the fill offer, and its text is the number still missing from the
    /// full three: 3 - 1 gives x2. With 0 or 2 keys the gold offer takes the place.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void One_key_offers_fill_keys_with_its_count_any_other_count_double_gold(int keys, bool fillKeys)
    {
        using var run = new BootMatch();
        run.PlayToResult();
        SetKeys(keys);
        // Both offers are turned off first, so whichever is active afterwards was chosen by
        // ShowButtons.
        run.Result.ShowDoubleKeyBtn(false);
        run.Result.ShowDoubleGoldBtn(false);
        run.Result.ShowButtons();
        Assert.Equal(fillKeys, run.Result.m_doubleKeyBtn!.SceneObject.ActiveSelf);
        Assert.Equal(!fillKeys, run.Result.m_doubleGoldBtn!.SceneObject.ActiveSelf);
        Assert.Same(fillKeys ? run.Result.m_doubleKeyBtn : run.Result.m_doubleGoldBtn, run.Result.m_curAdBtn);
        if (fillKeys) Assert.Equal("x2", run.Result.m_canGetKeyCountTx!.Content);
    }

    [Fact]
    public void Double_gold_adds_the_reward_again_and_shows_it_doubled_only_after_a_successful_ad()
    {
        using var run = new BootMatch();
        run.PlayToResult();
        var result = run.Result;
        result.m_gameReward = new ObjItem(EItemId.Gold, 100);
        result.m_uiReward!.SetData(result.m_gameReward);
        double gold = BootMatch.Player.GetItemCount((int)EItemId.Gold);
        result.ShowDoubleGoldBtn(true);
        // The callback the button holds is called directly, so the outcome of the ad is chosen by
        // the test and no ad has to run.
        var finish = result.m_doubleGoldBtn!.m_onAdFinished!;

        finish(false);
        // A failed ad pays nothing and leaves the button up for another try.
        Assert.Equal(gold, BootMatch.Player.GetItemCount((int)EItemId.Gold));
        Assert.True(result.m_doubleGoldBtn.SceneObject.ActiveSelf);

        finish(true);
        Assert.Equal(gold + 100, BootMatch.Player.GetItemCount((int)EItemId.Gold));
        // The label shows the base reward and the bonus together, 100 + 100, though only the
        // second 100 is added to the bag here.
        Assert.Equal("200", result.m_uiReward.m_countTx!.Content);
        Assert.False(result.m_doubleGoldBtn.SceneObject.ActiveSelf);
        // The gold display counts up over several frames, so its value is waited for while the bag
        // is right at once.
        Assert.True(run.StepUntil(() => result.m_uiGoldItem!.m_curValue == gold + 100, 200));
    }

    [Fact]
    public void Fill_keys_adds_up_to_the_full_count_flies_them_to_the_key_row_and_hides_its_button()
    {
        using var run = new BootMatch();
        run.PlayToResult();
        var result = run.Result;
        SetKeys(1);
        result.ShowDoubleKeyBtn(true);
        result.m_doubleKeyBtn!.m_onAdFinished!(true);
        // The bag goes from 1 to 3 inside the callback, before the flight lands; the button and
        // the key row follow only afterwards.
        Assert.Equal(3, Keys);
        Assert.NotNull(Flight());
        Assert.True(result.m_doubleKeyBtn.SceneObject.ActiveSelf);
        Assert.True(run.StepUntil(() => !result.m_doubleKeyBtn.SceneObject.ActiveSelf));
        Assert.Equal(3, result.m_keyCount!.m_keys.Count(k => k!.m_unlock!.Alpha > 0));
    }

    /// <summary>
    /// Rank 1 brings the win sound and the decoration but no offer. Rank 2 brings the lose sound
    /// and starts the timed offer.
    /// </summary>
    [Theory]
    [InlineData(1, false, "GameWin")]
    [InlineData(2, true, "GameLose")]
    public void The_players_rank_picks_the_win_or_lose_sound_the_decoration_and_the_timed_offer(int rank, bool asksOffer, string sound)
    {
        using var run = new BootMatch();
        run.PlayToResult();
        var result = run.Result;
        var offer = result.m_rewardInTime!;
        // Hidden first, so an offer that is still counting from the real result cannot pass for
        // one started by the check.
        offer.Hide();
        // The rank is set on the person as well as passed to the offer check, because
        // ShowPlayerWin takes no argument.
        run.Data.m_peopleDatas.Find(p => p.IsPlayer)!.SetRank(rank);
        result.CheckCanShowRewardInTime(rank);
        Assert.Equal(asksOffer, offer.m_isCounting);
        Assert.Equal(asksOffer, offer.SceneObject.ActiveSelf);

        run.Step(60 * 3 + 5); // the reveal's own dip ends
        // Measured after the earlier dip is over; a volume read during it would be too low to
        // compare with.
        float music = TableArena.Assets.Audio.AudioManager.Instance.BGMVolume;
        run.Sounds.Clear();
        result.ShowPlayerWin();
        run.Step();
        Assert.Equal([sound], run.Sounds);
        Assert.Equal(rank == 1, result.m_player1stRankGo!.ActiveSelf);
        Assert.True(TableArena.Assets.Audio.AudioManager.Instance.BGMVolume < music);
        run.Step(60 * 3 + 5);
        Assert.Equal(music, TableArena.Assets.Audio.AudioManager.Instance.BGMVolume);
    }

    public enum Due { LuckyDraw, WinOffer, LuckyDrawWithWinOffer, Interstitial, Nothing }

    /// <summary>
    /// The order of precedence is lucky draw, win offer, interstitial, then straight on.
    /// LuckyDrawWithWinOffer proves the first step: the draw opens, no offer is raised and the
    /// streak keeps its 5.
    /// </summary>
    [Theory]
    [InlineData(Due.LuckyDraw)]
    [InlineData(Due.WinOffer)]
    [InlineData(Due.LuckyDrawWithWinOffer)]
    [InlineData(Due.Interstitial)]
    [InlineData(Due.Nothing)]
    public void Next_takes_the_first_due_branch_and_the_win_streak_restarts_only_when_its_offer_is_raised(Due due)
    {
        using var run = new BootMatch();
        run.PlayToResult();
        var registry = SceneQuery.FindFirst<PopoutResources>()!;
        var template = new SceneObject("LuckyDrawTemplate");
        template.SetActive(false);
        template.AddComponent<RecordingPopout>().m_popoutType = EPopoutType.LuckyDraw;
        // An inactive object with a recording popout stands in the registry, so the lucky draw has
        // a template to load that does not run the real screen.
        registry.m_popoutTypes[EPopoutType.LuckyDraw].m_prefab = template;
        var draws = Catch<ShowPopout_LuckyDraw>(EEventType.ShowPopout);
        var offers = Catch<ShowWinGameRewardArgs>(EEventType.WinGameReward_Show);
        var restarts = Catch<ReStartLevelArgs>(EEventType.ReStartLevel);
        var streak = BootMatch.Player.m_gameRecord.m_winGameReward;
        streak.m_winGameForReward = 5;
        // Three keys make a draw due, two do not.
        SetKeys(due is Due.LuckyDraw or Due.LuckyDrawWithWinOffer ? 3 : 2);
        run.Result.m_winGameRewardData = due is Due.WinOffer or Due.LuckyDrawWithWinOffer ? new GameAdRewardData(4020002) : null;
        var breaks = Catch<ShowAdvertiseBreakArgs>(EEventType.ShowPopout);
        if (due == Due.Interstitial)
        {
            var ads = BootMatch.Player.m_advertise;
            // Unlocked and with its next show time at 0, the interstitial is allowed; the loop
            // below then waits until the ad service really has one ready.
            ads.m_isInterstitalUnlock = true;
            ads.m_interstitialShowInterval = 60;
            ads.m_nextInterstitialShowTime = 0;
            Assert.True(run.StepUntil(() => TableArena.Services.Advertising.Instance.HasAdvertise(TableArena.Services.AdType.Interstitial), 300));
        }

        run.Result.OnClick_Continue();

        bool draw = due is Due.LuckyDraw or Due.LuckyDrawWithWinOffer;
        Assert.Equal(draw ? 1 : 0, draws.Count);
        Assert.Equal(due == Due.WinOffer ? 1 : 0, offers.Count);
        // The streak goes to 0 only where the offer was raised; in the other cases it survives for
        // a later match.
        Assert.Equal(due == Due.WinOffer ? 0 : 5, streak.m_winGameForReward);
        // Nothing due goes on at once; the lucky draw and the win screen go on when they close.
        Assert.Equal(due == Due.Nothing ? 1 : 0, restarts.Count);
        Assert.Equal(due != Due.Nothing, run.Result.m_uiObj!.ActiveSelf);
        var win = run.Result.m_uiWinGameReward!;
        Assert.Equal(due == Due.WinOffer, win.m_uiObj!.ActiveSelf);
        // Closing what was opened is what lets the screen go on, so the test plays the part of the
        // player who closes it.
        if (draw) draws[0].m_onClose!(null!);
        if (due == Due.WinOffer) win.OnClick_DontGetReward();
        // Checked after the closing above, so a break raised on the way out of the draw or the win
        // offer would be counted too.
        Assert.Equal(due == Due.Interstitial ? 1 : 0, breaks.Count);
        if (due == Due.Interstitial)
        {
            Assert.Equal("next level intersitital", breaks[0].m_adReason);
            breaks[0].m_onAdFinished!();
        }
        // Whatever branch was taken, the level restarts once. A second restart or none would mean
        // that a callback was handled twice or lost.
        Assert.Single(restarts);
        Assert.False(run.Result.m_uiObj.ActiveSelf);
    }

    /// <summary>
    /// A popout that cannot be built would never report its closing, and a screen waiting for it
    /// would hang. A missing path and a path that does not load must both lead straight to the
    /// restart, without a ShowPopoutArgs event.
    /// </summary>
    [Theory]
    [InlineData(EPopoutType.LuckyDraw, null, false)]
    [InlineData(EPopoutType.LuckyDraw, "Assets/AssetBundle/Prefabs/UI/Popouts/Gone.prefab", false)]
    [InlineData(EPopoutType.AdBreak, "Assets/AssetBundle/Prefabs/UI/Popouts/Gone.prefab", false)]
    // the win offer skipped, with its ad break due
    [InlineData(EPopoutType.AdBreak, "Assets/AssetBundle/Prefabs/UI/Popouts/Gone.prefab", true)]
    public void Next_without_a_template_for_what_is_due_or_with_one_that_does_not_load_goes_on_to_the_next_level(EPopoutType due, string? path, bool winOffer)
    {
        using var run = new BootMatch();
        run.PlayToResult();
        var restarts = Catch<ReStartLevelArgs>(EEventType.ReStartLevel);
        var shown = Catch<ShowPopoutArgs>(EEventType.ShowPopout);
        var entry = SceneQuery.FindFirst<PopoutResources>()!.m_popoutTypes[due];
        (entry.m_prefab, entry.m_prefabPath) = (null, path);
        // Each case makes only its own popout due: keys for the draw, or none of them and an
        // allowed, loaded interstitial for the ad break.
        SetKeys(due == EPopoutType.LuckyDraw ? 5 : 0);
        if (due == EPopoutType.AdBreak)
        {
            var ads = BootMatch.Player.m_advertise;
            (ads.m_isInterstitalUnlock, ads.m_interstitialShowInterval, ads.m_nextInterstitialShowTime) = (true, 60, 0);
            Assert.True(run.StepUntil(() => TableArena.Services.Advertising.Instance.HasAdvertise(TableArena.Services.AdType.Interstitial), 300));
        }
        run.Result.m_winGameRewardData = winOffer ? new GameAdRewardData(4020002) : null;
        run.Result.OnClick_Continue();
        if (winOffer) run.Result.m_uiWinGameReward!.OnClick_DontGetReward();
        Assert.Single(restarts);
        Assert.Empty(shown);
    }

    [Fact]
    public void A_vehicle_won_in_the_lucky_draw_opens_the_shop_on_its_tab_and_closing_it_rides_it_into_the_next_level()
    {
        using var run = new BootMatch();
        run.PlayToResult();
        // Starts at -1 to mean that no restart has come yet; null would mean a restart with no
        // vehicle in use.
        int? vehicleAtRestart = -1;
        GameSystem.EventMgr!.AddListener(EEventType.ReStartLevel, _ => { vehicleAtRestart = BootMatch.Player.m_vehicleMgr.m_usingVehicle?.ID; return false; });
        SetKeys(5);
        run.Result.OnClick_Continue();
        // Thirty frames of 0.05 seconds give the popout 1.5 seconds to load and open.
        run.Host.StepFrames(30, 0.05f);
        var draw = SceneQuery.FindFirst<UILuckyDraw>()!;
        var vehicle = BootMatch.Player.m_vehicleMgr.FindLockingVehicelDatasInType(UnlockType.Reward)[0];
        // Replaces whatever the draw gave with the first locked reward vehicle, so the outcome
        // does not depend on chance.
        draw.m_unlockRoleOrVehicle = new LuckyDrawItemData(vehicle);
        Assert.True(draw.m_unlockRoleOrVehicle.ReceiveReward());
        draw.OnClicked_ClosePopout();
        run.Host.StepFrames(30, 0.05f);
        var shop = SceneQuery.FindFirst<UIShop>()!;
        Assert.True(shop.m_vehicleBtn!.IsOn);
        Assert.Equal(vehicle.ID, shop.m_selectVehicleData.CurSelectedItem!.m_id);
        // Closing the draw led to the shop, so the restart must still be waiting for the shop to
        // close.
        Assert.Equal(-1, vehicleAtRestart);
        shop.OnClicked_ClosePopout();
        run.Host.StepFrames(10, 0.05f);
        Assert.Equal(vehicle.ID, vehicleAtRestart);
    }

    public enum Case { UnlockedSuccessor, LockedSuccessorNotCompleted, CompletedGoesToChapterTwo, CompletedWithoutChapterTwo, LastLevelCompletedEmptyChapter }

    /// <summary>
    /// An unlocked successor is taken even if the last level is not completed. A completed level
    /// 3010106 leads to the first level of chapter two, and where that chapter is missing or has no
    /// levels, the same level starts again.
    /// </summary>
    [Theory]
    [InlineData(Case.UnlockedSuccessor, 3010101, 3010102)]
    [InlineData(Case.LockedSuccessorNotCompleted, 3010101, 3010101)]
    [InlineData(Case.CompletedGoesToChapterTwo, 3010106, 3010201)]
    [InlineData(Case.CompletedWithoutChapterTwo, 3010106, 3010106)]
    [InlineData(Case.LastLevelCompletedEmptyChapter, 3010106, 3010106)]
    public void Enter_next_level_restarts_the_successor_the_same_level_or_the_first_of_chapter_two_and_never_nothing(Case what, int last, int started)
    {
        using var run = new BootMatch();
        run.PlayToResult();
        var levels = BootMatch.Player.m_levelMgr;
        levels.m_lastSelectLevelID = last;
        levels.GetLevelData(3010102)!.m_isUnlock = what == Case.UnlockedSuccessor;
        levels.GetLevelData(last)!.m_isCompleted = what is not (Case.UnlockedSuccessor or Case.LockedSuccessorNotCompleted);
        // A row of the static level tables, shared with other tests, so changes to it have to be
        // undone.
        var chapterTwo = DICT_CHAPTER.Para[3000002]!;
        var restarts = Catch<ReStartLevelArgs>(EEventType.ReStartLevel);
        // Collected before the chapter ids are changed, since the lookup goes by them. In the
        // other cases the list is empty and the loops do nothing.
        var chapterLevels = what == Case.LastLevelCompletedEmptyChapter ? levels.GetLevelsInChapter(3000002) : [];
        var saved = chapterLevels.Select(l => l.m_DATA!.CHAPTER_ID).ToList();
        try
        {
            // Renumbering the entry leaves no chapter with number 2 to go to.
            if (what == Case.CompletedWithoutChapterTwo) chapterTwo.CHAPTER = 3;
            foreach (var l in chapterLevels) l.m_DATA!.CHAPTER_ID = 0;
            run.Result.EnterNextLevel();
        }
        finally
        {
            // Runs even if EnterNextLevel throws, so the changed tables do not leak into later
            // tests.
            chapterTwo.CHAPTER = 2;
            for (int i = 0; i < chapterLevels.Count; i++) chapterLevels[i].m_DATA!.CHAPTER_ID = saved[i];
        }
        Assert.Equal(started, Assert.Single(restarts).m_restartLevel!.m_levelID);
        Assert.False(run.Result.m_uiObj!.ActiveSelf);
        Assert.Equal(EGameStateType.ReStartGame, GameRoot.CurState);
    }

    [Fact]
    public void The_unshown_finish_screen_shows_its_continue_button_once_the_match_can_be_left()
    {
        using var run = new BootMatch();
        var obj = RectTransform.CreateObject("Finish", run.Screens.Transform);
        var body = RectTransform.CreateObject("Body", obj.Transform);
        var button = RectTransform.CreateObject("Continue", body.Transform).AddComponent<Button>();
        // Kept inactive while the component is added and its fields are set, so it first becomes
        // active fully wired.
        obj.SetActive(false);
        var finish = obj.AddComponent<UIGameFinish>();
        finish.m_uiObj = body;
        finish.m_continueBtn = button;
        obj.SetActive(true);
        run.Step();
        Assert.False(body.ActiveSelf);
        run.StartMatch();
        Assert.True(run.StepUntil(() => run.Match.m_gameState == EGameState.Playing));
        run.Data.m_gameTime = 0.5f;
        Assert.True(run.StepUntil(() => run.Match.m_gameState == EGameState.GameOver, 3000));
        // GameOver comes before CanLeaveGame turns true, and in between the finish screen is up
        // with its button hidden.
        finish.Show(null);
        run.Step();
        Assert.False(button.SceneObject.ActiveSelf);
        Assert.True(run.StepUntil(() => run.Match.CanLeaveGame, 3000));
        run.Step();
        Assert.True(button.SceneObject.ActiveSelf);
        Assert.True(finish.m_canContinue);
    }
}
