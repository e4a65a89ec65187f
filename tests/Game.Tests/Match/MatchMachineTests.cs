/*
 * Checks the match's state machine from outside: which state follows which, when batches of food
 * come, which clocks run, and which calls are refused. Each test takes the short match, changes
 * constants before Start or controller fields after it, then steps frames of 0.25 s and reads the
 * shared journal and the current state. Some tests walk through StartGame and StartPlay as a real
 * match does, while others push the machine straight into a state with ChangeState. The journal is
 * often cleared just before the step of interest, so that only its entries are left to judge.
 */
using TableArena.Match;
using TableArena.Tables;
using static TableArena.Tables.EExcelConstantID;

namespace TableArena.Tests.Match;

/// <summary>The match machine on a recording table and screens, frames stepped by hand.</summary>
[Collection("Host")]
public sealed class MatchMachineTests
{
    /// <summary>A short match: 10 s, rush hour from 4 s left, batches every 2 s (1 s in rush hour), stays of 1 s.</summary>
    static MatchFixture Short() => new MatchFixture()
        .Set(GAME_TIME, 10).Set(GAME_READY_TIME, 3).Set(RUSH_HOUR_TIME, 4).Set(GAME_PROTECTION_TIME, 0)
        .Set(TABLE_CREATE_FOODS_INTERVAL, 2).Set(RUSH_HOUR_FOOD_INTERVAL, 1)
        .Set(GAME_TIMES_UP_STAY_TIME, 1).Set(GAME_BALANCE_STAY_TIME, 1);

    [Fact]
    public void A_match_runs_from_Init_through_every_state_to_Over_and_lets_the_player_leave_after_the_stay()
    {
        using var f = Short().Start();
        Assert.Equal(EGameState.Init, f.State);
        // The order matters here: the screens are initialised and show scores before the 20
        // starting foods are placed, and stand-by comes last.
        Assert.Equal(["ui init", "score", "foods 20", "standby"], f.Journal);
        Assert.False(f.Controller.IsPlaying);
        f.Step();
        Assert.Equal(4, f.Journal.Count); // Init does nothing per frame

        f.Journal.Clear();
        f.Controller.StartGame();
        Assert.True(f.Controller.IsPlaying);
        Assert.Equal(EGameState.Ready, f.State);
        f.Step(); // the first batch comes on Ready's first update
        f.Controller.StartPlay();
        Assert.Equal(EGameState.Playing, f.State);
        Assert.All(f.Data.m_peopleDatas, p => Assert.True(p.m_isMoving));

        // 6 s of play at 0.25 s a frame reaches 4 s left, then rush hour; 4 s more and time is up.
        var seen = new List<EGameState>();
        // The cap of 60 frames is 15 s, more than the 10 s of play and the 1 s stay together. A
        // machine that gets stuck therefore fails the assertion below instead of hanging the run.
        for (int i = 0; i < 60 && f.State != EGameState.GameOver; i++)
        {
            f.Step();
            // Keeps a state only when it differs from the last one seen, so many frames in Playing
            // count once and the list shows the bare sequence.
            if (seen.Count == 0 || seen[^1] != f.State) seen.Add(f.State);
        }
        Assert.Equal([EGameState.Playing, EGameState.RushHour, EGameState.Timesup, EGameState.GameOver], seen);
        Assert.All(f.Data.m_peopleDatas, p => Assert.False(p.m_isMoving));
        Assert.Equal("start", f.Journal[0]);
        Assert.StartsWith("foods ", f.Journal[1], StringComparison.Ordinal);
        Assert.Equal(["hide ready", "show time"], f.Journal.Skip(2).Take(2));
        // Filters out the clock, score and food entries, whose number depends on frames, and keeps
        // the one-off calls. The screens hear of time-up before the table does.
        Assert.Equal(["rush", "times up", "table times up", "over"], f.Journal.Where(e => e is "rush" or "times up" or "table times up" or "over"));
        Assert.False(f.Controller.CanLeaveGame);
        // Four frames of 0.25 s make up the 1 s result stay, after which leaving is allowed.
        for (int i = 0; i < 4; i++) f.Step();
        Assert.True(f.Controller.CanLeaveGame);
    }

    /// <summary>
    /// Columns: row name, arrangement, state expected after one more step, a journal entry that
    /// must be there, and one that must not. Each arrangement calls Start itself, because its
    /// constants have to be set first.
    /// </summary>
    public static TheoryData<string, Action<MatchFixture>, EGameState, string?, string?> FirstUpdates => new()
    {
        // ready time at or below 0: Ready passes to Play at its first update and hides the ready count at once
        { "ready 0", f => { f.Set(GAME_READY_TIME, 0).Start(); f.Controller.StartGame(); }, EGameState.Playing, "hide ready", null },
        // rush-hour mark at or above the game time: Play passes to RushHour at its first update
        { "rush at once", f => { f.Set(RUSH_HOUR_TIME, 10).Start(); f.Controller.StartGame(); f.Controller.StartPlay(); }, EGameState.RushHour, "rush", null },
        // both conditions of Play hold: time-up wins and rush hour never comes
        { "both hold", f => { f.Set(RUSH_HOUR_TIME, 10).Start(); f.Controller.StartGame(); f.Controller.StartPlay(); f.Data.m_gameTime = 0; }, EGameState.Timesup, "times up", "rush" },
        // a times-up stay at or below 0 ends Timesup at its first update
        { "no stay", f => { f.Set(GAME_TIMES_UP_STAY_TIME, 0).Start(); f.Controller.StartGame(); f.Controller.StartPlay(); f.Data.m_gameTime = 0; f.Step(); }, EGameState.GameOver, "over", null },
    };

    [Theory]
    [MemberData(nameof(FirstUpdates))]
    public void Conditions_that_already_hold_switch_at_the_state_s_first_update(string name, Action<MatchFixture> arrange, EGameState expected, string? seen, string? notSeen)
    {
        using var f = Short();
        arrange(f);
        f.Step();
        // Passes the row name as the message, since the delegate in the row would not tell which
        // case failed.
        Assert.True(expected == f.State, name);
        if (seen is not null) Assert.Contains(seen, f.Journal);
        if (notSeen is not null) Assert.DoesNotContain(notSeen, f.Journal);
    }

    [Fact]
    public void A_batch_range_of_3_to_6_places_3_4_or_5_foods_and_the_first_comes_on_Ready_s_first_update()
    {
        using var f = Short().Start();
        Assert.Equal("foods 20", f.Journal[2]); // the initial foods of the table row
        f.Controller.m_minCreateFoodsCount = 3;
        f.Controller.m_maxCreateFoodsCount = 6;
        // An interval of 0.1 s is shorter than a 0.25 s frame, so the countdown runs out within
        // each frame and batches come in quick succession. That gives enough draws for the three
        // sizes to turn up.
        f.Controller.m_gameStateData!.m_createGoodTimeInterval = 0.1f;
        f.Controller.StartGame();
        f.Journal.Clear();
        f.Step();
        Assert.Single(f.Journal, e => e.StartsWith("foods ", StringComparison.Ordinal));
        // 200 frames are 50 s, which covers the 3 s ready time, the 10 s match and the stays.
        for (int i = 0; i < 200; i++) f.Step();
        var sizes = f.Journal.Where(e => e.StartsWith("foods ", StringComparison.Ordinal)).Select(e => int.Parse(e[6..], System.Globalization.CultureInfo.InvariantCulture)).ToHashSet();
        // The upper bound is exclusive: a range of 3 to 6 yields 3, 4 and 5, and a 6 would fail
        // the test.
        Assert.Equal([3, 4, 5], sizes.Order());
    }

    [Fact]
    public void Rush_hour_keeps_the_running_countdown_then_places_batches_at_the_rush_interval()
    {
        // 4 s between batches before rush hour, 1 s in it; rush hour begins with 1.5 s left of the countdown.
        using var f = Short().Set(TABLE_CREATE_FOODS_INTERVAL, 4).Set(GAME_TIME, 100).Set(RUSH_HOUR_TIME, 97).Start();
        // Set on the controller after Start, so this mark counts and not the 97 from the
        // constants. From 100 down to 97.5 is 2.5 s of play, which leaves 4 - 2.5 = 1.5 s of the
        // countdown.
        f.Controller.m_rushHourTime = 97.5f;
        (f.Controller.m_minCreateFoodsCount, f.Controller.m_maxCreateFoodsCount) = (3, 3);
        (f.Controller.m_minCreateFoodsCountInRush, f.Controller.m_maxCreateFoodsCountInRush) = (3, 3);
        f.Controller.StartGame();
        f.Controller.StartPlay();
        f.Step(); // batch at once, countdown 4
        f.Journal.Clear();
        var times = new List<float>();
        float t = 0;
        // 24 frames are 6 s, just long enough for the batches at 4, 5 and 6 s. A countdown
        // restarted on entering rush hour would move these times.
        for (int i = 0; i < 24; i++)
        {
            f.Step();
            t += 0.25f;
            // Remove reports whether a batch came and takes its entry out, so the next frame
            // cannot count it again. Both ranges are 3 to 3, which gives the same entry before and
            // during rush hour.
            if (f.Journal.Remove("foods 3")) times.Add(t);
        }
        // Play ran 2.5 s of the 4 s countdown; rush hour (entered at 2.5 s) finishes it at 4 s, then every 1 s.
        Assert.Equal([4f, 5f, 6f], times);
    }

    [Fact]
    public void The_clock_shows_the_time_before_the_frame_takes_its_share_and_stops_at_0()
    {
        using var f = Short().Set(GAME_TIME, 0.5f).Set(RUSH_HOUR_TIME, 0).Start();
        // Starts below one and a half frames: the first step shows 0.4 and leaves 0.4 - 0.25 =
        // 0.15.
        f.Data.m_gameTime = 0.4f;
        f.Controller.StartGame();
        f.Controller.StartPlay();
        f.Journal.Clear();
        f.Step(0.25f);
        Assert.Equal("time 0.4", f.Journal[0]);
        Assert.Equal(0.15f, f.Data.m_gameTime, 4);
        // Updates the state directly, without a host frame. Another share of 0.25 s would take
        // 0.15 to -0.1, so the 0 asserted below shows that the clock is held there. The current
        // state is read afresh for the second call, as the first may have switched it.
        f.Controller.m_gameStateMgr!.m_currentState!.UpdateInherit();
        f.Controller.m_gameStateMgr.m_currentState.UpdateInherit();
        Assert.Equal(0f, f.Data.m_gameTime);
    }

    /// <summary>Which clocks one frame moves in each state: game time, batch countdown, times-up stay, result stay.</summary>
    public static TheoryData<EGameState, bool, bool, bool, bool> Clocks => new()
    {
        { EGameState.Init, false, false, false, false },
        { EGameState.Ready, false, true, false, false },
        { EGameState.Playing, true, true, false, false },
        { EGameState.RushHour, true, true, false, false },
        { EGameState.Timesup, false, false, true, false },
        { EGameState.GameOver, false, false, false, true },
    };

    [Theory]
    [MemberData(nameof(Clocks))]
    public void Each_state_runs_its_own_clocks(EGameState state, bool game, bool batch, bool timesUp, bool result)
    {
        // Long times keep one 0.25 s frame from meeting any switch condition: 100 s of game time
        // is far above the rush mark of 50, and the stays last 30 s. The state under test is thus
        // still the current one after the step.
        using var f = Short().Set(GAME_TIME, 100).Set(RUSH_HOUR_TIME, 50).Set(TABLE_CREATE_FOODS_INTERVAL, 30).Set(RUSH_HOUR_FOOD_INTERVAL, 30)
            .Set(GAME_TIMES_UP_STAY_TIME, 30).Set(GAME_BALANCE_STAY_TIME, 30).Start();
        var c = f.Controller;
        var data = c.m_gameStateData!;
        var machine = c.m_gameStateMgr!;
        var target = state switch
        {
            EGameState.Init => c.m_initState, EGameState.Ready => c.m_readyState, EGameState.Playing => c.m_playState,
            EGameState.RushHour => c.m_rushHourState, EGameState.Timesup => c.m_timesUpState, _ => c.m_gameOverState,
        };
        machine.ChangeState(target);
        // Written after the state is entered, so entry work cannot overwrite it. Starting from 10,
        // a running countdown ends the frame lower and is not refilled, which would look like a
        // clock that stood still.
        data.m_remainCreateGoodsTime = 10;
        // Taken after ChangeState, so a clock filled on entry is compared with its filled value.
        var before = (f.Data.m_gameTime, data.m_remainCreateGoodsTime, data.m_timesUpStayTime, data.m_uiBalanceStayTime);
        f.Step();
        Assert.Equal(state, f.State);
        Assert.Equal((game, batch, timesUp, result), (f.Data.m_gameTime < before.Item1, data.m_remainCreateGoodsTime < before.Item2,
            data.m_timesUpStayTime < before.Item3, data.m_uiBalanceStayTime < before.Item4));
    }

    /// <summary>
    /// Columns: the call, the state it is made in, whether it does anything, and the state
    /// afterwards.
    /// </summary>
    public static TheoryData<string, EGameState, bool, EGameState> LateCalls => new()
    {
        { "StartGame", EGameState.Ready, false, EGameState.Ready },
        { "StartGame", EGameState.Playing, false, EGameState.Playing },
        { "StartGame", EGameState.GameOver, false, EGameState.GameOver },
        { "StartPlay", EGameState.Init, false, EGameState.Init },
        { "StartPlay", EGameState.Timesup, false, EGameState.Timesup },
        { "StartPlay", EGameState.GameOver, false, EGameState.GameOver },
        // Play may be entered again: its entry work runs once more
        { "StartPlay", EGameState.Playing, true, EGameState.Playing },
        { "StartPlay", EGameState.Ready, true, EGameState.Playing },
    };

    [Theory]
    [MemberData(nameof(LateCalls))]
    public void StartGame_acts_only_in_Init_and_StartPlay_only_in_Ready_or_Play_other_calls_warn(string call, EGameState from, bool acts, EGameState after)
    {
        using var f = Short().Set(GAME_TIME, 100).Set(RUSH_HOUR_TIME, 0).Set(GAME_TIMES_UP_STAY_TIME, 30).Set(GAME_BALANCE_STAY_TIME, 30).Start();
        var c = f.Controller;
        // The last arm stands for GameOver. RushHour has no arm of its own, so a new row starting
        // there needs one, or it would be tested from GameOver.
        var target = from switch
        {
            EGameState.Init => c.m_initState, EGameState.Ready => c.m_readyState, EGameState.Playing => c.m_playState,
            EGameState.Timesup => c.m_timesUpState, _ => c.m_gameOverState,
        };
        c.m_gameStateMgr!.ChangeState(target);
        // Entering the forced state has written entries of its own. Clearing them here means that
        // whatever the journal holds later comes from the call under test.
        f.Journal.Clear();
        f.Log.Entries.Clear();
        if (call == "StartGame") c.StartGame(); else c.StartPlay();
        Assert.Equal(after, f.State);
        // The journal decides whether the call acted, because StartPlay in Playing ends in the
        // state it began in and the state alone would not show it.
        Assert.Equal(acts, f.Journal.Count > 0);
        // A call either acts or warns: the warning must be there exactly when nothing happened,
        // and it names the call and the state.
        Assert.Equal(!acts, f.Log.Messages.Any(m => m.Contains("[Ovik] " + call + " ignored: the match is in " + from, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_batch_range_whose_minimum_is_above_its_maximum_places_the_minimum()
    {
        using var f = Short().Start();
        (f.Controller.m_minCreateFoodsCount, f.Controller.m_maxCreateFoodsCount) = (5, 2);
        f.Controller.StartGame();
        f.Journal.Clear();
        // One frame is enough, as the first batch comes on Ready's first update. With 5 as minimum
        // and 2 as maximum, 5 foods are placed.
        f.Step();
        Assert.Contains("foods 5", f.Journal);
    }

    [Fact]
    public void A_test_scene_sets_its_own_clocks_and_registers_the_foods_placed_under_the_food_parent()
    {
        using var f = Short().Start();
        // A known id, an unknown one and the known one again. The repeat is kept as a second food,
        // since each placed object gets its own record, which makes two in the end.
        foreach (var id in new[] { 5010001, 424242, 5010001 })
            MatchFixture.Child(f.Table.m_foodParent!.SceneObject, "Food").AddComponent<GoodsObj>().m_foodID = id;
        var test = new Engine.SceneObject("Test").AddComponent<GameController2>();
        test.m_realGameTime = 30;
        test.m_realRushHourTime = 12;
        test.InitSelf();
        // The fixture's controller was set up with 10 and 4, so 30 and 12 can only come from the
        // test scene.
        Assert.Equal((30f, 12f), (f.Data.m_gameTime, f.Controller.m_rushHourTime));
        var free = f.Data.m_tableData.m_allFoodsOnTable;
        Assert.Equal(2, free.Count); // the unknown food id is skipped
        Assert.All(free, food => Assert.Equal((true, false, 5010001), (food.CanCollect, food.IsSpecial, food.FoodData!.ID)));
        // Record and scene object must point at each other, so that either can be reached from the
        // other.
        Assert.All(free, food => Assert.Same(food, food.FoodObj!.m_foodData));
    }
}
