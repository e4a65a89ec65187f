/*
 * Drives the booted match through taps, direct calls and stepped frames, then reads the state of
 * the start panel, the running display and the head tips. BootMatch gives access to the screens,
 * the match and its people data, and records the sounds played. Tests either play forward with
 * StartMatch and StepUntil, or set scores, time or positions by hand and call the update that
 * should react. The player is reached through the static BootMatch.Player, so a test sets up the
 * player state it depends on.
 */
using System.Numerics;
using Engine;
using TableArena.Assets.Audio;
using TableArena.Match;
using TableArena.Progress;
using TableArena.Tables;
using TableArena.UI.Widgets;

namespace TableArena.Tests.MatchScreens;

/// <summary>The start panel and the in-match display on the shipped boot scene, taps scripted, frames stepped.</summary>
[Collection("Host")]
public sealed class MatchScreensTests
{
    /// <summary>
    /// Covers the gate before the match and the way into it: a tap leaves the game in Init while
    /// m_canTouch is false, and again while the guide runs. Only with both cleared does StartMatch
    /// lead to Ready, and the count then ends in Playing.
    /// </summary>
    [Fact]
    public void Taps_start_nothing_before_the_bar_fills_or_while_the_guide_runs_then_the_count_runs_3_2_1_go_into_play()
    {
        using var run = new BootMatch();
        Assert.False(run.Start.m_canTouch);
        run.Tap(540, 700);
        Assert.Equal(EGameState.Init, run.Match.m_gameState);

        Assert.True(run.StepUntil(() => run.Start.m_canTouch));
        BootMatch.Player.m_guideManager.m_isInGuide = true;
        // The flag alone is set by hand, so the panel is told to look at it before the tap.
        run.Start.CheckIsInGuide();
        run.Tap(540, 700);
        Assert.Equal(EGameState.Init, run.Match.m_gameState);
        BootMatch.Player.m_guideManager.m_isInGuide = false;
        run.Start.m_gameStartGuide!.Hide();

        // Read before the start, because the music is lowered for the count and has to return to
        // exactly this volume in play.
        float music = AudioManager.Instance.BGMVolume;
        // Drops the sounds of the boot and the earlier taps, so the list compared below holds only
        // those of the count.
        run.Sounds.Clear();
        run.StartMatch();
        Assert.False(run.Start.m_uiObj!.ActiveSelf);
        Assert.True(run.Running.m_uiObj!.ActiveSelf);
        Assert.True(AudioManager.Instance.BGMVolume < music);
        var ready = run.Running.m_readyTime!;
        var shown = new List<string>();
        Assert.True(run.StepUntil(() =>
        {
            // The condition runs repeatedly while one number stands, so a text is added only when
            // it differs from the last one. A number shown for many frames gives one entry.
            if (ready.m_timeTx!.SceneObject.ActiveInHierarchy && (shown.Count == 0 || shown[^1] != ready.m_timeTx.Content)) shown.Add(ready.m_timeTx.Content);
            return ready.m_readyGoObj!.ActiveInHierarchy;
        }));
        Assert.Equal(["3", "2", "1"], shown);
        Assert.Equal(EGameState.Ready, run.Match.m_gameState);
        Assert.Equal(["Ready_Count", "Ready_Count", "Ready_Count", "Ready_Go"], run.Sounds);
        Assert.True(run.StepUntil(() => run.Match.m_gameState == EGameState.Playing));
        Assert.False(ready.m_uiObj!.ActiveSelf);
        Assert.Equal(music, AudioManager.Instance.BGMVolume);
        Assert.True(run.Running.m_gameTimeGo!.ActiveSelf);
    }

    /// <summary>
    /// Whole seconds are rounded to the nearest: 10.6 reads 00:11 and 10.4 reads 00:10. At 9.5 the
    /// other label takes over with 09.50. Hours appear only when needed: 3725 is 1 x 3600 + 2 x 60
    /// + 5, so 01:02:05.
    /// </summary>
    [Theory]
    [InlineData(10.6f, "00:11", false)]
    [InlineData(10.4f, "00:10", false)]
    [InlineData(9.5f, "09.50", true)]
    [InlineData(3725f, "01:02:05", false)]
    public void The_clock_reads_whole_seconds_until_the_last_seconds_then_hundredths(float left, string text, bool last)
    {
        using var run = new BootMatch();
        run.Running.Show(null);
        run.Running.ShowGameTime();
        run.Running.UpdateGameTime(left);
        var label = last ? run.Running.m_last10TimeTx! : run.Running.m_gameTimeTx!;
        Assert.Equal(text, label.Content);
        // The two clocks exclude each other; with both on, the texts would be drawn together.
        Assert.Equal(!last, run.Running.m_gameTimeGo!.ActiveSelf);
        Assert.Equal(last, run.Running.m_last10TimeGo!.ActiveSelf);
    }

    [Fact]
    public void Rank_rows_follow_the_ranking_with_translated_names_and_short_scores_and_spare_rows_go_off()
    {
        using var run = new BootMatch();
        var people = run.Data.m_peopleDatas;
        people[2].PeopleName = "金币";
        // Person 2 gets the top score and person 1 the second, so the expected rows 0 and 1 differ
        // from the list order. The large score also goes through the unit shortening, while 3
        // stays as it is.
        people[2].m_score = 12345;
        people[1].m_score = 3;
        run.Data.OnUpdateScore();
        var rows = run.Running.m_rankItems;
        string Row(int i) => rows[i].m_playerScore!.m_text!.Content;
        Assert.Equal(QuiloTextLocalization.GetTranslageText("金币") + " - " + DoubleTool.ToStringUnit(12345), Row(0));
        Assert.Equal(people[1].PeopleName + " - 3", Row(1));
        Assert.Equal(people[2].m_peopleColor, rows[0].m_bg!.Color);
        Assert.All(rows, r => Assert.True(r.SceneObject.ActiveSelf));

        // Two people for four rows: the first two stay on and the two spare ones are switched off.
        run.Running.UpdateGameRank([.. people.Take(2)]);
        Assert.Equal([true, true, false, false], rows.Select(r => r.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_rename_shows_on_the_head_tip_at_once_and_its_rank_labels_change_only_with_the_rank()
    {
        using var run = new BootMatch();
        var player = run.Data.m_peopleDatas.Find(p => p.IsPlayer)!;
        var tip = run.Screens.m_ui3D!.m_peopleRankIcons[player.m_peopleId];
        run.Data.OnUpdateScore();
        Assert.Equal("1", tip.m_rankTx!.Content);
        // A marker no update would write. If it survives the rename, the rank labels were left
        // alone; if the rank changes, it is overwritten.
        tip.m_rankTx.Content = "stale";

        run.Rename("Neo");
        Assert.Equal("Neo", BootMatch.Player.m_playerName);
        Assert.Equal("Neo", player.PeopleName);
        Assert.Equal("Neo", tip.m_peopleName!.Content);
        Assert.Equal("stale", tip.m_rankTx.Content); // same rank: the labels stay

        // Five points put another person ahead of the player, whose rank goes from 1 to 2, and
        // this forces the labels to be written again.
        run.Data.m_peopleDatas.Find(p => !p.IsPlayer)!.m_score = 5;
        run.Data.OnUpdateScore();
        Assert.Equal("2", tip.m_rankTx.Content);
        Assert.Equal(QuiloTextLocalization.GetTranslageText("第二名"), tip.m_rankName!.Content);
    }

    [Fact]
    public void Head_tips_stand_over_their_people_on_the_canvas()
    {
        using var run = new BootMatch();
        run.Step(2);
        var tips = run.Screens.m_ui3D!.m_peopleRankIcons;
        // Compares keys in order too, so the tips must have been added in the order of the people
        // list.
        Assert.Equal(run.Data.m_peopleDatas.Select(p => p.m_peopleId), tips.Keys);
        var places = tips.Values.Select(t => t.Transform.LocalPosition).ToList();
        // Distinct positions show that the tips were really placed; left at a common default they
        // would collapse to one.
        Assert.Equal(places.Count, places.Distinct().Count());
        Assert.All(tips.Values, t => Assert.InRange(t.Transform.LocalScale.X, t.m_minScale, 1));
    }

    /// <summary>
    /// Two conditions must hold together for the arrow: something carried and enough distance. The
    /// test tries far and empty, far and carrying, then near and carrying, and only the middle one
    /// gives alpha 1.
    /// </summary>
    [Fact]
    public void The_dish_arrow_stays_hidden_while_the_player_carries_nothing_however_far_and_shows_when_carrying_and_far()
    {
        using var run = new BootMatch();
        run.StartMatch();
        var player = run.Data.m_peopleDatas.Find(p => p.IsPlayer)!;
        var arrow = run.Running.m_dishPointer!;
        run.Running.SetDishPointerTarget(player.m_peopleObj);
        Assert.NotNull(arrow.m_dishObj);
        // The dish position is read once and used as the base for the offsets, 12 units for far
        // and 0.2 for near.
        var dish = arrow.m_dishObj!.Transform.Position;
        var body = player.m_peopleObj!.Transform;

        void Place(Vector3 at)
        {
            body.Position = at;
            run.Host.Step(0); // no time passes: only the late placement runs again
        }
        Place(dish + new Vector3(0, 0, -12));
        Assert.Equal(0, arrow.m_pointer!.Alpha);
        player.m_collectedFoods.Add(new RuntimeFoodData());
        // The place is the same as before; the call is repeated because it steps the host, which
        // lets the arrow see the food just added.
        Place(dish + new Vector3(0, 0, -12));
        Assert.Equal(1, arrow.m_pointer.Alpha);
        // The arrow's own up axis, turned by its rotation, must point along m_curDir. Both are
        // normalised, so a dot product above 0.999 allows an error of roughly 2.5 degrees.
        var up = Vector3.Transform(Vector3.UnitY, arrow.Transform.LocalRotation);
        Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(up.X, up.Y)), Vector2.Normalize(new Vector2(arrow.m_curDir.X, arrow.m_curDir.Y))) > 0.999f);
        Place(dish + new Vector3(0.2f, 0, 0));
        Assert.Equal(0, arrow.m_pointer.Alpha);
    }

    [Fact]
    public void Time_up_shows_the_times_up_tips_and_vibrates_once_for_the_game_over_time()
    {
        using var run = new BootMatch();
        // Haptics.Requests is static and may already hold entries, so only those added after this
        // count are examined.
        int before = Haptics.Requests.Count;
        run.StartMatch();
        Assert.True(run.StepUntil(() => run.Match.m_gameState == EGameState.Playing));
        // Cuts the remaining time to a fraction of a second, so the match runs out by its own
        // clock instead of being forced into Timesup.
        run.Data.m_gameTime = 0.05f;
        Assert.True(run.StepUntil(() => run.Match.m_gameState == EGameState.Timesup));
        Assert.True(run.Running.m_timesUpTips!.ActiveSelf);
        Assert.False(run.Running.m_last10TimeGo!.ActiveSelf);
        Assert.False(run.Running.m_operationTips!.SceneObject.ActiveSelf);
        Assert.False(run.Running.m_dishPointer!.m_show);
        // Knocks vibrate too; the game-over one is its own length.
        Assert.Single(Haptics.Requests.Skip(before), r => r.Milliseconds == 300);
    }

    [Fact]
    public void Nothing_the_start_panel_shows_lies_over_a_head_tip_while_the_player_names_itself()
    {
        // Without a player name the name tip is showing, which puts the most on the panel that
        // could cover a head tip.
        using var run = new BootMatch(playerName: null);
        Assert.True(run.StepUntil(() => run.Start.m_canTouch));
        run.Step(2);
        var name = run.Start.m_playerName!;
        Assert.True(name.m_illegalTips!.SceneObject.ActiveInHierarchy);
        var panel = new Component[] { name, name.m_illegalTips, run.Start.m_startGameTips!, run.Start.m_shopBtn!, run.Start.m_luckyDrawBtn!, run.Start.m_debugBtn! }
            .Select(c => (c.SceneObject.Name, ((Engine.UI.RectTransform)c.Transform).WorldRect)).ToList();
        var tips = run.Screens.m_ui3D!.m_peopleRankIcons.Values
            .SelectMany(t => new[] { "Plate", "Name" }.Select(part => (t.m_peopleName!.Content + " " + part, ((Engine.UI.RectTransform)t.Transform.Find(part)!).WorldRect)))
            .ToList();
        // Four people with a Plate and a Name part each. The check keeps the nested loops from
        // passing over an incomplete list.
        Assert.Equal(8, tips.Count);
        foreach (var (what, rect) in panel)
            foreach (var (tip, tipRect) in tips)
                Assert.False(rect.Overlaps(tipRect), $"{what} {rect} covers the head tip's {tip} {tipRect}");
    }

    [Fact]
    public void The_size_up_display_pops_when_the_player_grows_in_play_and_not_for_the_size_it_starts_with()
    {
        using var run = new BootMatch();
        var sizeUp = run.Running.m_sizeUp!;
        var animator = sizeUp.m_animator!;
        var plate = sizeUp.Transform.Find("Plate")!;
        run.StartMatch();
        run.Step(30);   // the display is up with the ready count: the first size set the match up, no growth
        // Resting means three things: the Rest state, no Normal trigger left waiting, and a plate
        // scaled to 0 and so not visible. A trigger still set here would play a pop later without
        // any growth.
        Assert.Equal(("Rest", false, 0f), (animator.GetCurrentStateName(), animator.GetTrigger("Normal"), plate.LocalScale.X));
        Assert.True(run.StepUntil(() => run.Match.m_gameState == EGameState.Playing));

        var state = run.Data.m_peopleDatas.Find(p => p.IsPlayer)!.m_peopleObj!.m_peopleStateData!;
        // Feeds exactly the amount the next size needs, so the growth succeeds at the threshold
        // itself.
        Assert.True(state.GrowWith(state.m_nextPeopleSizeData!.NEED_FOODS));
        // After 20 frames the pop is under way, with a scale near or somewhat above 1; 80 frames
        // later it must be back at rest.
        run.Step(20);
        Assert.Equal("Pop", animator.GetCurrentStateName());
        Assert.InRange(plate.LocalScale.X, 0.95f, 1.3f);
        run.Step(80);
        Assert.Equal(("Rest", false, 0f), (animator.GetCurrentStateName(), animator.GetTrigger("Normal"), plate.LocalScale.X));
    }

    public enum Dot { Nothing, NewVehicle, GoldForARole }

    [Theory]
    [InlineData(Dot.Nothing, false)]
    [InlineData(Dot.NewVehicle, true)]
    [InlineData(Dot.GoldForARole, true)]
    public void The_shop_dot_shows_for_a_new_cosmetic_or_a_gold_one_the_bag_can_pay_for(Dot why, bool shown)
    {
        using var run = new BootMatch();
        var player = BootMatch.Player;
        // Clears the new marks and empties the gold, so the dot can only come from the cause the
        // case sets up. With Dot.Nothing it must therefore stay hidden.
        foreach (var m in player.m_modelMgr.m_models.Values) m.IsNew = false;
        foreach (var v in player.m_vehicleMgr.m_vehicles.Values) v.IsNew = false;
        player.AddItem(EItemId.Gold, -player.GetItemCount((int)EItemId.Gold));
        if (why == Dot.NewVehicle) player.m_vehicleMgr.m_vehicles.Values.First().IsNew = true;
        if (why == Dot.GoldForARole)
        {
            // A precondition: without a locked model sold for gold, having the price would give no
            // reason for a dot.
            Assert.Contains(player.m_modelMgr.m_models.Values, m => !m.IsUnlock && m.m_modelExcelData?.UNLOCK_TYPE == (int)UnlockType.Gold);
            // The bag was emptied above, so it now holds exactly the price, which must already
            // count as enough.
            player.AddItem(EItemId.Gold, player.m_spendGold.m_roleSpendGoldData!.PEOPLE_SPEND_GOLD);
        }
        run.Start.UpdateShopRedDot();
        Assert.Equal(shown ? 1 : 0, run.Start.m_newShopItemRedDot!.Alpha);
    }
}
