/*
 * Checks how the game picks what to show next: tables, cloths, sky boxes, game modes, food groups
 * and robots. For the rotating choices a pick raises a show count, an item at its limit drops out,
 * and the counts restart when all candidates are full; new tables and modes go before this
 * rotation. Some picks count themselves, while others count only when a second call marks them as
 * shown, so a test may pick repeatedly without changing the state. Limits and ids come from
 * ProgressTables.
 */
using TableArena.Progress;
using TableArena.Tables;
using static TableArena.Tests.Progress.ProgressTables;

namespace TableArena.Tests.Progress;

[Collection("Host")]
public sealed class RotationTests
{
    /// <summary>
    /// A saved record that owns the given tables, all unlocked. NewShowings is the number of
    /// precedence showings left; 0 puts a table straight into the ordinary rotation.
    /// </summary>
    static Storage_Player Owning(params (int Id, int NewShowings)[] tables) => new()
    {
        m_time = { m_exitTimeStamp = 1 },
        m_tableMgr = { m_tables = [.. tables.Select(t => new Storage_Table { m_tableID = t.Id, m_newShowCount = t.NewShowings, m_isUnlocked = true })] },
    };

    [Fact]
    public void A_new_tables_showings_come_first_in_catalogue_order_and_survive_a_reload()
    {
        using var world = new ProgressWorld();
        var player = ProgressWorld.Start();
        var tables = player.m_tableMgr;
        Assert.True(tables.UnlockTable(TableTwo));
        // A table that is already unlocked is refused, so its new showings are not granted a
        // second time.
        Assert.False(tables.UnlockTable(TableTwo));

        var shown = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // The pick alone spends nothing; ShowTable takes one new showing off. TableOne goes 2,
            // 1, 0 and only then does TableTwo get its turn.
            var table = tables.GetTableToShow(EGameType.Normal)!;
            table.ShowTable(EGameType.Normal);
            shown.Add(table.m_tableId);
        }

        Assert.Equal([TableOne, TableOne, TableTwo], shown);
        // New showings are not charged to the mode: the ordinary count has no entry for it yet.
        Assert.False(tables.GetTable(TableOne)!.m_showCount.ContainsKey(EGameType.Normal));
        // The remaining count is carried over into a new record by hand: TableTwo began with 2 and
        // was shown once, so 1 must come back.
        var reloaded = ProgressWorld.Start(Owning((TableOne, 0), (TableTwo, tables.GetTable(TableTwo)!.m_newShowCount))).m_tableMgr;
        Assert.Equal(1, reloaded.GetTable(TableTwo)!.m_newShowCount);
        Assert.Same(reloaded.GetTable(TableTwo), reloaded.GetTableToShow(EGameType.SingleDish));
    }

    [Theory]
    [InlineData(EGameType.Normal, true)]
    [InlineData(EGameType.SingleDish, false)]
    [InlineData(EGameType.Block, false)]
    [InlineData((EGameType)5020009, false)]
    public void A_table_serves_a_mode_only_with_a_real_scene_name(EGameType mode, bool served)
    {
        using var world = new ProgressWorld();
        var tables = ProgressWorld.Start().m_tableMgr;
        var table = tables.GetTable(TableOne)!;

        Assert.Equal(served, table.HasTable(mode));
        Assert.Equal(served, tables.GetTableToShow(mode) is not null);
        // A mode that no unlocked table serves logs exactly one error. TableOne is the only table
        // a first start owns, so its missing scene leaves no candidate.
        Assert.Equal(served ? 0 : 1, world.Errors.Count());
    }

    [Fact]
    public void A_full_mode_restarts_its_own_counts_and_leaves_the_other_modes_counts()
    {
        using var world = new ProgressWorld();
        var tables = ProgressWorld.Start(Owning((TableOne, 0), (TableTwo, 0))).m_tableMgr;
        var one = tables.GetTable(TableOne)!;
        var two = tables.GetTable(TableTwo)!;
        // 3 is TABLE_MAX_SHOW_TIME. With both tables at the limit no candidate is left for the
        // normal mode, which forces the restart.
        one.m_showCount[EGameType.Normal] = 3;
        two.m_showCount[EGameType.Normal] = 3;
        two.m_showCount[EGameType.SingleDish] = 2;

        Assert.NotNull(tables.GetTableToShow(EGameType.Normal));

        // Both normal counts are 0, not 1, because the table was picked but never shown. The
        // single-dish count keeps its 2.
        Assert.Equal((0, 0, 2), (one.m_showCount[EGameType.Normal], two.m_showCount[EGameType.Normal], two.m_showCount[EGameType.SingleDish]));
    }

    [Fact]
    public void A_table_never_shown_in_a_mode_is_a_candidate_for_it()
    {
        using var world = new ProgressWorld();
        var tables = ProgressWorld.Start(Owning((TableOne, 0), (TableTwo, 0))).m_tableMgr;
        // TableTwo has no entry for the mode at all, and a missing entry has to count as not shown
        // yet.
        tables.GetTable(TableOne)!.m_showCount[EGameType.Normal] = 3;

        // Repeated because the choice is random: a single pick could hit TableTwo by luck. No pick
        // is shown, so the counts stay put and TableOne remains full throughout.
        for (int i = 0; i < 20; i++) Assert.Equal(TableTwo, tables.GetTableToShow(EGameType.Normal)!.m_tableId);
    }

    [Fact]
    public void A_mode_unlocked_during_the_run_is_taken_once_and_a_restart_forgets_the_counts()
    {
        using var world = new ProgressWorld();
        var modes = ProgressWorld.Start().m_gameTypes;
        // LevelA1 has already unlocked the normal mode, and unlocking it again gives null.
        Assert.Null(modes.UnlockGameType(EGameType.Normal));

        Assert.NotNull(modes.UnlockGameType(EGameType.SingleDish));
        // A new mode is taken ahead of the random choice until SetSelectType clears its m_isNew.
        Assert.Equal(EGameType.SingleDish, modes.GetRandomType());
        modes.SetSelectType(EGameType.SingleDish);
        Assert.False(modes.GetGameTypeData(EGameType.SingleDish)!.m_isNew);
        Assert.Equal(EGameType.SingleDish, modes.m_lastSelectType);
        // Only asks and never selects, so no mode fills up during the loop and both have to turn
        // up.
        var picks = Enumerable.Range(0, 40).Select(_ => modes.GetRandomType()).ToHashSet();
        Assert.Equal([EGameType.Normal, EGameType.SingleDish], picks.Order());

        // The record holds a last mode, a new mark and a count of 5. The asserts below show that
        // all three are dropped on loading, while the unlock itself is kept.
        var saved = new Storage_Player
        {
            m_time = { m_exitTimeStamp = 1 },
            m_levelMgr = { m_chapters = [new() { m_chapterID = ChapterA }], m_levels = [new() { m_levelID = LevelA1, m_isUnlock = true, m_isCompleted = true }, new() { m_levelID = LevelA2, m_isUnlock = true }] },
            m_gameType = { m_lastSelectType = EGameType.SingleDish, m_unlockGameTypes = [new() { m_type = EGameType.SingleDish, m_isNewType = true, m_showCount = 5 }] },
        };
        var restarted = ProgressWorld.Start(saved).m_gameTypes;
        Assert.Equal(EGameType.Normal, restarted.m_lastSelectType);
        Assert.All(restarted.m_gameTypes, t => Assert.Equal((0, false), (t.m_showCount, t.m_isNew)));
        Assert.True(restarted.GetGameTypeData(EGameType.SingleDish)!.m_isUnlock);
    }

    [Fact]
    public void A_group_whose_limit_covers_its_unlocked_foods_gives_them_all_in_group_order()
    {
        using var world = new ProgressWorld();
        var foods = ProgressWorld.Start().m_foodMgr;
        var group = foods.GetRandomFoodsGroup(1)!;

        Assert.Equal(OrdinaryGroup, group.m_foodGroupData!.ID);
        // Of Rice, 499, Fish and Cake, 499 has no food row and Cake is still locked. The two left
        // fit within the limit of 5, so nothing is drawn at random and the group's order stands.
        Assert.Equal([Rice, Fish], group.GetRandomFoods()!.Select(f => f.m_foodId));
        // The special group's only food is still locked: the kind falls back to every usable group.
        Assert.Same(group, foods.GetRandomSpecialFoodGroup());
        Assert.True(world.Logged("[Ovik] 缺少食物组类型：2，使用所有食物组随机！"));
    }

    [Fact]
    public void Robots_for_a_match_are_distinct_and_one_of_each_kind_comes_first_when_the_count_covers_them()
    {
        using var world = new ProgressWorld();
        var robots = ProgressWorld.Start().m_robotMgr;

        for (int i = 0; i < 200; i++)
        {
            var two = robots.GetRandomRobotDatas(2);
            // A request can be answered one short, so the count is checked as a range; what must
            // hold in each of the 200 rounds is that no robot comes twice.
            Assert.InRange(two.Count, 1, 2);
            Assert.Equal(two.Count, two.Distinct().Count());
            var four = robots.GetRandomRobotDatas(4);
            Assert.InRange(four.Count, 3, 4);
            // Three places go to the kinds in this fixed order. Only the fourth varies, and it may
            // stay empty.
            Assert.Equal([ERobotType.Defensive, ERobotType.Offensive, ERobotType.Naughty], four.Take(3).Select(r => r.m_robotType));
            Assert.Equal(four.Count, four.Distinct().Count());
        }
    }

    [Theory]
    [InlineData(850, ERobotType.Defensive)]
    [InlineData(860, ERobotType.Naughty)]
    [InlineData(811, ERobotType.Offensive)]
    public void A_robot_id_in_several_tables_resolves_defensive_then_naughty_then_offensive(int id, ERobotType type)
    {
        // 850 is both defensive and naughty, 860 both naughty and offensive, so each shared id
        // tests one step of the order. 811 is in the offensive table alone.
        var tables = new ProgressTables();
        tables.Defensive.Para.Add(850, new ROBOT_DEFENSIVE_DATA { ID = 850 });
        tables.Naughty.Para.Add(850, new ROBOT_NAUGHTY_DATA { ID = 850 });
        tables.Naughty.Para.Add(860, new ROBOT_NAUGHTY_DATA { ID = 860 });
        tables.Offensive.Para.Add(860, new ROBOT_OFFENSIVE_DATA { ID = 860 });
        using var world = new ProgressWorld(tables);

        Assert.Equal(type, ProgressWorld.Start().m_robotMgr.GetRobotData(id)!.m_robotType);
    }

    public static TheoryData<string> Choices => ["table", "cloth", "sky box", "game mode", "food group"];

    [Theory]
    [MemberData(nameof(Choices))]
    public void Over_3000_picks_every_candidate_comes_up_and_none_passes_its_limit(string choice)
    {
        var tables = new ProgressTables();
        // A second group of type 1 whose food is unlocked; without it the food-group case would
        // have a single candidate and no rotation to check.
        tables.FoodGroups.Para.Add(703, new FOODS_GROUP_DATA { ID = 703, TYPE = 1, FOOD_IDS = [Rice], MAX_FOOD_TYPE_COUNT = 1 });
        using var world = new ProgressWorld(tables);
        // No new showings here, and the modes below are marked as not new, so precedence does not
        // distort the random rotation.
        var player = ProgressWorld.Start(Owning((TableOne, 0), (TableTwo, 0)));
        player.m_gameTypes.UnlockGameType(EGameType.SingleDish)!.SetNotNew();
        player.m_gameTypes.UnlockGameType(EGameType.Block)!.SetNotNew();
        // Each case below gives a pick, a way to read the picked item's count, and its limit from
        // ProgressTables. Tables, cloths and modes go through a helper that marks them as shown;
        // sky boxes and food groups are counted by the pick itself.
        var table = player.m_tableMgr.GetTable(TableOne)!;
        (Func<object> pick, Func<object, int> count, int limit) = choice switch
        {
            "table" => (() => Show(player.m_tableMgr.GetTableToShow(EGameType.Normal)!), o => ((ObjTable)o).m_showCount[EGameType.Normal], 3),
            "cloth" => (() => Lay(table.GetRandomTableCloth()!), o => ((ObjTableCloth)o).m_shownCount, 2),
            "sky box" => (() => player.m_tableMgr.GetSkyBoxToShow()!, o => ((ObjSkyBox)o).m_showCount, 2),
            "game mode" => (() => Select(player.m_gameTypes), o => ((ObjGameType)o).m_showCount, 2),
            _ => ((Func<object>)(() => player.m_foodMgr.GetRandomFoodsGroup(1)!), (Func<object, int>)(o => ((ObjFoodGroup)o).m_showCount), 2),
        };

        var seen = new HashSet<object>();
        for (int i = 0; i < 3000; i++)
        {
            var picked = pick();
            // The lower bound 1 shows that the pick was counted, even straight after a restart: an
            // item at 2 of 2 goes back to 0 and then to 1.
            Assert.InRange(count(picked), 1, limit);
            seen.Add(picked);
        }
        // Three modes are unlocked; each other choice has two candidates, for example the food
        // groups 701 and 703.
        Assert.Equal(choice == "game mode" ? 3 : 2, seen.Count);
    }

    /// <summary>
    /// Picks and marks in one step, and hands the table back so that the caller can read its count.
    /// </summary>
    static ObjTable Show(ObjTable table)
    {
        table.ShowTable(EGameType.Normal);
        return table;
    }

    static ObjTableCloth Lay(ObjTableCloth cloth)
    {
        cloth.SetShown();
        return cloth;
    }

    /// <summary>
    /// The choice yields only the mode's enum value, so the object that carries the count has to be
    /// looked up afterwards.
    /// </summary>
    static ObjGameType Select(ObjGameTypes modes)
    {
        var mode = modes.GetRandomType();
        modes.SetSelectType(mode);
        return modes.GetGameTypeData(mode)!;
    }

    [Fact]
    public void Empty_pools_answer_nothing_or_the_normal_mode_with_an_error_each()
    {
        // Each pool is emptied in its rows before the world installs them: no sky boxes, a table
        // without cloths, and a first level that unlocks neither a mode nor a food.
        var tables = new ProgressTables();
        tables.SkyBoxes.Para.Clear();
        tables.Table(TableOne, "Table_1", "-", "", []);
        tables.Levels.Para[LevelA1]!.UNLOCK_TABLE_TYPE = 0;
        tables.Levels.Para[LevelA1]!.UNLOCK_FOODS = [];
        using var world = new ProgressWorld(tables);
        var player = ProgressWorld.Start();

        Assert.Null(player.m_tableMgr.GetTable(TableOne)!.GetRandomTableCloth());
        Assert.Null(player.m_tableMgr.GetSkyBoxToShow());
        // The one pool that still answers when empty: callers get the normal mode instead of null.
        Assert.Equal(EGameType.Normal, player.m_gameTypes.GetRandomType());
        Assert.Null(player.m_foodMgr.GetRandomFoodsGroup(1));

        // One error for each of the four calls above; a further call that logs an error would
        // change this number.
        Assert.Equal(4, world.Errors.Count());
        Assert.Contains(world.Errors, e => e.Contains("TABLE(301, TABLE_CLOTHS)", StringComparison.Ordinal));
    }
}
