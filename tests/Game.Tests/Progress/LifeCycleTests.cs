/*
 * Checks how the player model comes up from a save and how its bag, experience and match records
 * change afterwards. A test builds a ProgressWorld, which sets the tables and the clock, then
 * obtains the player from ProgressWorld.Start, with or without a saved record, and asserts on its
 * managers and on the captured log. The exit stamp in the record decides the kind of start: none
 * means a first start, otherwise the game-clock dates of the save and of now are compared. The
 * world has to exist before Start, because Start is static and is not handed one.
 */
using System.Reflection;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Progress;
using TableArena.Tables;

namespace TableArena.Tests.Progress;

/// <summary>
/// The tests go through process-wide objects such as GameSaver.Instance and GameSystem.EventMgr.
/// xUnit does not run classes of one collection in parallel, so sharing "Host" keeps them from
/// changing those objects under each other.
/// </summary>
[Collection("Host")]
public sealed class LifeCycleTests
{
    [Fact]
    public void A_first_start_sets_up_a_new_player_and_unlocks_the_first_level_with_its_mode_tables_and_foods()
    {
        using var world = new ProgressWorld();
        // Start gets no record here, which stands for a player without a save.
        var player = ProgressWorld.Start();

        Assert.Equal(EEnterGameType.FirstTime, player.m_time.m_enterGameType);
        Assert.Equal(0, player.m_time.m_offlineTimes);
        Assert.Equal((1, 0, 10), (player.m_exp.m_expLevel, player.m_exp.m_exp, player.m_exp.NeedExp));
        // Gold has an entry from the first start on, with a count of 0, so it can be read by index
        // before anything was earned.
        var gold = player.m_bag.Items[0];
        Assert.Equal(((int)EItemId.Gold, 0d, "金币"), (gold.ItemID, gold.Count, gold.Name));
        Assert.True(player.m_luckyDraw.m_firstLuckyDraw);
        Assert.Equal(0, player.m_gameRecord.m_dailyGameScore);
        Assert.Equal("player_name", player.PlayerName);
        Assert.True(world.Logged("[Zym]登录时间类型:FirstTime"));

        var levels = player.m_levelMgr;
        Assert.Equal([ProgressTables.LevelA1], levels.m_levels.Values.Where(l => l.m_isUnlock).Select(l => l.m_levelID));
        Assert.True(levels.GetChapterData(ProgressTables.ChapterA)!.m_isUnlock);
        // What the first start unlocks is not flagged as new; otherwise a fresh player would see
        // "new" marks on the starting content.
        Assert.False(levels.HasNewLevel() || levels.HasNewChapter());
        Assert.Equal([EGameType.Normal], player.m_gameTypes.m_gameTypes.Where(t => t.m_isUnlock).Select(t => t.m_gameType));
        Assert.False(player.m_gameTypes.GetGameTypeData(EGameType.Normal)!.m_isNew);
        Assert.Equal([ProgressTables.TableOne], player.m_tableMgr.m_tables.Values.Where(t => t.m_isUnlock).Select(t => t.m_tableId));
        Assert.Equal([ProgressTables.Rice, ProgressTables.Fish], player.m_foodMgr.m_foods.Values.Where(f => f.m_isUnlock).Select(f => f.m_foodId));
        Assert.Equal(901, player.m_difficulty.DifficultyID);
        // Both keys fall within level 1, at 3 and 6 of the 10 experience that level needs.
        Assert.Equal([(3, 1), (6, 1)], player.m_keyMgr.m_keyInLevel.Select(k => (k.m_getKeyExp, k.m_getKeyExpLevel)));
        Assert.Equal([], world.Errors);
    }

    /// <summary>
    /// The game clock runs eight hours ahead of UTC, so a save at 02:00 UTC is 10:00 on 1 March. A
    /// start at 15:59 UTC is 23:59 the same day, 50340 seconds later, and keeps the daily score of
    /// 50. At 16:01 UTC it is already 00:01 on 2 March, so the score drops to 0. A save dated in
    /// the future also counts as another day, with its offline time held at 0 instead of going
    /// negative.
    /// </summary>
    public static TheoryData<string, int, EEnterGameType, int> StartKinds => new()
    {
        // Saved at 10:00 of the game day that ends at 16:00 UTC.
        { "2026-03-01T02:00:00Z", 15 * 3600 + 59 * 60 - 2 * 3600, EEnterGameType.Today, 50 },
        { "2026-03-01T02:00:00Z", 14 * 3600 + 1 * 60, EEnterGameType.Morrow, 0 },
        { "2026-03-09T02:00:00Z", 0, EEnterGameType.Morrow, 0 },
        // An edited save from long before 1970: the offline seconds stop at the int range.
        { "1900-01-01T00:00:00Z", int.MaxValue, EEnterGameType.Morrow, 0 },
    };

    [Theory]
    [MemberData(nameof(StartKinds))]
    public void The_kind_of_start_follows_the_game_clock_date_of_the_last_save(
        string savedAt, int offlineSeconds, EEnterGameType kind, int dailyScore)
    {
        var saved = DateTimeOffset.Parse(savedAt, System.Globalization.CultureInfo.InvariantCulture);
        // Today rows start one minute before game midnight and Morrow rows one minute after it, so
        // the pair pins the exact boundary.
        var now = kind == EEnterGameType.Today ? new DateTimeOffset(2026, 3, 1, 15, 59, 0, TimeSpan.Zero) : new DateTimeOffset(2026, 3, 1, 16, 1, 0, TimeSpan.Zero);
        using var world = new ProgressWorld(now: now);
        var exit = ProgressWorld.Stamp(saved);
        // The values differ from those of a first start (level 1, experience 0), so a wrongly run
        // first-start step would show up in the asserts.
        var record = new Storage_Player
        {
            m_time = { m_exitTimeStamp = exit },
            m_exp = { m_expLevel = 3, m_exp = 4 },
            m_guideManager = { m_alreadyGuide = true, m_isInGuide = true },
            m_gameRecord = { m_dailyGameScore = 50, m_lastResetTime = exit },
        };

        var player = ProgressWorld.Start(record);

        Assert.Equal(kind, player.m_time.m_enterGameType);
        Assert.Equal(offlineSeconds, player.m_time.m_offlineTimes);
        Assert.Equal(dailyScore, player.m_gameRecord.m_dailyGameScore);
        // Neither start kind runs the first-start steps.
        Assert.Equal((3, 4), (player.m_exp.m_expLevel, player.m_exp.m_exp));
        Assert.True(player.m_guideManager.m_alreadyGuide && player.m_guideManager.m_isInGuide);
        // The day-change step has to run for Morrow rows and stay out of Today rows, so the log is
        // compared with the kind and not just looked for.
        Assert.Equal(kind == EEnterGameType.Morrow, world.Logged("[Zym] ObjPlayer.OnMorrowEnterGame()"));
    }

    [Fact]
    public void Only_the_first_load_of_a_run_acts_and_a_save_before_it_stamps_nothing()
    {
        using var world = new ProgressWorld();
        var saver = GameSaver.Instance;
        // Saving before a load must leave the exit stamp at 0. A stamp written here would make a
        // player who has not started yet look like a returning one.
        saver.Save();
        Assert.Equal(0, saver.Recoder.m_time.m_exitTimeStamp);

        saver.Load();
        // The gold exists in memory alone, so a second Load that really read the save again would
        // lose it and the count of 30 would fail.
        saver.Recoder.AddItem(EItemId.Gold, 30);
        saver.Load();

        Assert.Equal(30, saver.Recoder.GetItemCount((int)EItemId.Gold));
        Assert.Single(world.Log.Messages, m => m.Contains("[Ovik] 加载游戏数据记录", StringComparison.Ordinal));
        saver.Save();
        // The host clock is not advanced between load and save, so both stamps have to be equal.
        Assert.Equal(saver.Recoder.m_time.m_enterTimeStamp, saver.Recoder.m_time.m_exitTimeStamp);
    }

    [Fact]
    public void Rows_added_or_removed_between_two_starts_appear_or_vanish()
    {
        // A non-zero exit stamp makes this a returning player, so first-start steps do not run
        // over the saved levels. The saved selection points at LevelA2, which the tables below no
        // longer have.
        var saved = new Storage_Player
        {
            m_time = { m_exitTimeStamp = 1 },
            m_levelMgr =
            {
                m_lastSelectLevelID = ProgressTables.LevelA2,
                m_chapters = [new() { m_chapterID = ProgressTables.ChapterA, m_isUnlock = true }],
                m_levels =
                [
                    new() { m_levelID = ProgressTables.LevelA1, m_isUnlock = true, m_isCompleted = true, m_playCount = 2 },
                    new() { m_levelID = ProgressTables.LevelA2, m_isUnlock = true },
                ],
            },
        };
        var tables = new ProgressTables();
        tables.Levels.Para.Remove(ProgressTables.LevelA2);
        // Level 1004 requires LevelA1, which the save holds as completed, so the start itself has
        // to unlock it.
        tables.Level(1004, ProgressTables.ChapterA, ProgressTables.LevelA1);
        using var world = new ProgressWorld(tables);

        var levels = ProgressWorld.Start(saved).m_levelMgr;

        // The surviving saved level comes first, followed by the table rows the save did not know.
        Assert.Equal([ProgressTables.LevelA1, ProgressTables.LevelB1, 1004], levels.m_levels.Keys);
        Assert.True(world.Logged("[Zym]移除不在表里的关卡,ID:1002"));
        Assert.Equal(2, levels.GetLevelData(ProgressTables.LevelA1)!.m_playCount);
        Assert.True(levels.GetLevelData(1004)!.m_isUnlock);
        Assert.False(levels.GetLevelData(ProgressTables.LevelB1)!.m_isUnlock);
        // Level 1004 was unlocked during this start, yet it is not reported as new.
        Assert.False(levels.HasNewLevel());
    }

    [Fact]
    public void A_table_row_removed_since_the_save_is_dropped_and_new_rows_follow_the_saved_ones()
    {
        var tables = new ProgressTables();
        tables.Table(303, "Table_3", "-", "-", []);
        using var world = new ProgressWorld(tables);
        // The save lists TableTwo before anything else and holds 399, which has no row. Loading
        // keeps TableTwo in front, drops 399 and appends TableOne and 303.
        var saved = new Storage_Player
        {
            m_time = { m_exitTimeStamp = 1 },
            m_tableMgr = { m_tables = [new() { m_tableID = ProgressTables.TableTwo, m_isUnlocked = true, m_newShowCount = 1 }, new() { m_tableID = 399 }] },
        };

        var manager = ProgressWorld.Start(saved).m_tableMgr;

        Assert.Equal([ProgressTables.TableTwo, ProgressTables.TableOne, 303], manager.m_tables.Keys);
        Assert.Equal(1, manager.GetTable(ProgressTables.TableTwo)!.m_newShowCount);
    }

    [Fact]
    public void Null_records_anywhere_in_the_save_read_as_empty_ones()
    {
        using var world = new ProgressWorld();
        var record = new Storage_Player();
        // Reflection walks the public instance fields, so a record added to Storage_Player later
        // is covered without touching this test. Strings are skipped here, and the name is set to
        // null separately below.
        foreach (var field in typeof(Storage_Player).GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (field.FieldType != typeof(string)) field.SetValue(record, null);
        record.m_playerName = null;

        var player = ProgressWorld.Start(record);

        // A null time record reads like one without an exit stamp, which gives a first start with
        // its usual unlocks.
        Assert.Equal(EEnterGameType.FirstTime, player.m_time.m_enterGameType);
        Assert.True(player.m_levelMgr.GetLevelData(ProgressTables.LevelA1)!.m_isUnlock);
        Assert.Equal("player_name", player.PlayerName);
        Assert.Equal([], world.Errors);
    }

    [Fact]
    public void Bag_counts_are_whole_and_only_changes_through_the_player_raise_the_item_event()
    {
        using var world = new ProgressWorld();
        var player = ProgressWorld.Start();
        var events = new List<(int Id, double Count)>();
        // The listener records the count each event carries, which is the new total and not the
        // change.
        GameSystem.EventMgr!.AddListener(EEventType.UpdateItemCount, e =>
        {
            var args = (UpdateItemCountArgs)e;
            events.Add((args.m_itemId, args.m_itemCount));
            return false;
        });
        var gold = (int)EItemId.Gold;
        var key = (int)EItemId.RewardKey;

        // Emptying the bag removes the gold entry made by the first start, so the adds below also
        // cover creating an entry.
        player.m_bag.Items.Clear();
        // Amounts lose their fraction: 2.9 adds 2, and 0.5 adds nothing but still raises an event
        // with the unchanged total of 2.
        player.AddItem(EItemId.Gold, 2.9);
        player.AddItem(gold, 0.5);
        // The array runs the calls in order. Taking 3 from 2 fails, 1.9 counts as 1 and leaves 1,
        // the absent key fails, and the last 1 leaves 0. Failed calls raise no event.
        var results = new[]
        {
            player.ReduceItem(gold, 3, 0),
            player.ReduceItem(gold, 1.9, 0),
            player.ReduceItem(key, 1, 0),
            player.ReduceItem(gold, 1, 0),
        };
        // This goes to the bag directly and not through the player, so the key must not appear in
        // the event list.
        player.m_bag.AddItem(key, 1);

        Assert.Equal([(gold, 2d), (gold, 2d), (gold, 1d), (gold, 0d)], events);
        Assert.Equal([false, true, false, true], results);
        Assert.Equal(0, player.GetItemCount(gold));
        // An item used up stays in the bag with count 0, so callers can still find it.
        Assert.NotNull(player.FindItem(gold));
        // The amount asked for is not cut to a whole number here: one key does not cover 1.5.
        Assert.True(player.HasEnoughItem(key, 1) && !player.HasEnoughItem(key, 1.5));
        Assert.Equal("ObjItem:name:金币,id:6010101,count:0,", player.FindItem(gold)!.ToString());
    }

    /// <summary>
    /// With a need of 10, level 1 at 8 plus 25 makes 33, which pays for three levels and leaves
    /// level 4 with 3. Reaching the need exactly also levels up, leaving 0. A need of 0 must not
    /// level up, as subtracting 0 would go on without end; the experience just grows to 33.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int, bool> Awards => new()
    {
        // need, level, exp, award -> level, exp, level-up
        { 10, 1, 8, 25, 4, 3, true },
        { 10, 1, 8, 0, 1, 8, false },
        { 10, 2, 0, 10, 3, 0, true },
        { 0, 1, 8, 25, 1, 33, false },
    };

    [Theory]
    [MemberData(nameof(Awards))]
    public void Experience_awards_level_up_while_the_experience_covers_the_need(
        int need, int level, int exp, int award, int toLevel, int toExp, bool levelUp)
    {
        var tables = new ProgressTables();
        tables.Const(EExcelConstantID.GAME_LEVEL_UP_NEED_EXP, need);
        using var world = new ProgressWorld(tables);
        var player = ProgressWorld.Start(new Storage_Player { m_time = { m_exitTimeStamp = 1 }, m_exp = { m_expLevel = level, m_exp = exp } });

        var res = player.AddExp(award);

        Assert.Equal((levelUp, level, exp, need, toLevel, toExp, need),
            (res.m_isLevelUp, res.m_fromLevel, res.m_fromExp, res.m_fromLevelNeedExp, res.m_toLevel, res.m_toExp, res.m_toLevelNeedExp));
        // The running total counts the award itself and is not reduced by the levels it paid for.
        Assert.Equal(award, player.m_exp.m_totalExp);
        // A need of 0 or less is reported exactly once per award, and a valid need is not
        // reported.
        Assert.Equal(need <= 0 ? 1 : 0, world.Errors.Count(e => e.Contains("GAME_LEVEL_UP_NEED_EXP", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A score of 50 comes before each row, so the daily total is 50 plus the score, for example 50
    /// + 120 = 170. A score equal to the record of 100 is not a new record, and a lower one leaves
    /// the record standing.
    /// </summary>
    [Theory]
    [InlineData(120, true, 120, 170)]
    [InlineData(100, false, 100, 150)]
    [InlineData(80, false, 100, 130)]
    public void A_match_score_updates_the_record_and_only_a_higher_one_is_a_new_record(int score, bool newRecord, int highest, int daily)
    {
        using var world = new ProgressWorld();
        var record = ProgressWorld.Start().m_gameRecord;
        record.m_highestScore = 100;
        record.UpdateHighScore(50);
        Assert.False(record.m_isNewRecord);

        record.UpdateHighScore(score);

        Assert.Equal((newRecord, highest, score, daily), (record.m_isNewRecord, record.m_highestScore, record.m_lastGameScore, record.m_dailyGameScore));
    }

    [Fact]
    public void The_first_score_of_a_new_game_day_starts_a_fresh_daily_total_without_a_restart()
    {
        // It is 23:58 on the game clock, two minutes before the day changes.
        using var world = new ProgressWorld(now: new DateTimeOffset(2026, 3, 1, 15, 58, 0, TimeSpan.Zero));
        var record = ProgressWorld.Start().m_gameRecord;
        record.UpdateHighScore(40);
        record.UpdateHighScore(30);
        Assert.Equal(70, record.m_dailyGameScore);

        // Five minutes away moves the clock to about 00:03 of the next day. The player is not
        // started again, so the reset has to come from the score update.
        world.Host.Resume(secondsAway: 5 * 60);
        world.Host.Step(0.1f);
        record.UpdateHighScore(20);

        Assert.Equal(20, record.m_dailyGameScore);
        // One reset is the initial one and the other belongs to the new day; a third would mean
        // that scores within one day reset the total.
        Assert.Equal(2, world.Log.Messages.Count(m => m.Contains("[Ovik] 重置游戏记录！！", StringComparison.Ordinal)));
    }

    [Fact]
    public void Matches_are_counted_and_rank_one_counts_as_a_win()
    {
        using var world = new ProgressWorld();
        var record = ProgressWorld.Start().m_gameRecord;
        foreach (var rank in new[] { 1, 2, 1, 4 }) record.UpdateGameRecord(rank);
        Assert.Equal((4, 2), (record.m_totalGameCount, record.m_totalWinGameCount));
    }
}
