/*
 * Checks the data side of a match: carried foods, ranks, dish growth, props, special rounds and
 * what the end of a match reports. Most tests change rows or constants in the loaded tables first
 * and build the runtime objects afterwards, because those objects look up their rows when they are
 * constructed. Where only the records matter, the fixture is used without Start and no frames are
 * stepped. Small subclasses record analytics calls and dish resizes, and log lines are compared
 * after their prefix has been cut off.
 */
using System.Globalization;
using Engine;
using TableArena.Actors;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Match;
using TableArena.Progress;
using TableArena.Services;
using TableArena.Tables;
using static TableArena.Tables.EExcelConstantID;

namespace TableArena.Tests.Match;

/// <summary>Records the analytics calls of the end of a match.</summary>
public sealed class RecordingAnalytics : GameDataManager
{
    public readonly List<string> Calls = [];
    /// <summary>
    /// The recording overrides skip the base, so a call ends in this list, where its order can be
    /// compared too.
    /// </summary>
    public override void OnLevelCompleted(int levelID, int score) => Calls.Add("completed " + levelID + " " + score);
    public override void On1stRankInLevel(int level) => Calls.Add("first");
    public override void OnMiddleRankInLevel(int level) => Calls.Add("middle");
    public override void OnLastRankInLevel(int level) => Calls.Add("last");
}

/// <summary>Counts the resizes of a dish.</summary>
public sealed class CountingDish : DishObj
{
    public readonly List<float> Sizes = [];
    /// <summary>
    /// Only notes the size and leaves the dish as it is, so the length of the list is the number of
    /// resizes.
    /// </summary>
    public override void SetDishSize(float size) => Sizes.Add(size);
}

/// <summary>The match model over the shipped tables, with chosen constants and rows.</summary>
[Collection("Host")]
public sealed class MatchModelTests
{
    static string Text(int i) => i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Columns: every how many foods one turns special, the sizes of successive pick runs with a
    /// drop between them, and the positions, counted from 1, that are special in the last run.
    /// </summary>
    public static TheoryData<int, int[], int[]> SpecialEvery => new()
    {
        { 5, [10], [5, 10] },
        { 0, [10], [] },
        // four picked, dropped, one picked again: the hand counts 1 and nothing turns special
        { 5, [4, 1], [] },
        { 3, [2, 4], [3] },
    };

    [Theory]
    [MemberData(nameof(SpecialEvery))]
    public void Every_nth_carried_food_turns_special_counting_from_the_last_drop(int n, int[] pickRuns, int[] specialAt)
    {
        using var f = new MatchFixture().Set(FOOD_SPECIAL_NEED_COLLECT, n).Set(FOOD_NORMAL_SCORE, 1).Set(FOOD_SPECIAL_SCORE, 5);
        var person = new RuntimePeopleData(2020101);
        var picked = new List<RuntimeFoodData>();
        foreach (var run in pickRuns)
        {
            // Each food is told of the drop before the hand is emptied, since Clear would leave
            // nothing to go through.
            foreach (var food in person.m_collectedFoods) food.OnDropping();
            person.m_collectedFoods.Clear();
            for (int i = 0; i < run; i++)
            {
                var food = new RuntimeFoodData();
                food.CollectByPeople(person);
                picked.Add(food);
                Assert.False(food.CanCollect);
            }
        }
        // Looks at the last run only, to show that counting restarts after a drop. For n = 3 and
        // runs of 2 and 4, the third food of the second run is special; a count carried over would
        // pick the first and the fourth.
        var lastRun = picked.Skip(picked.Count - pickRuns[^1]).ToList();
        Assert.Equal(specialAt, lastRun.Select((food, i) => (food, i)).Where(p => p.food.IsSpecial).Select(p => p.i + 1));
        // Covers the foods of earlier runs as well: the score follows the special mark, 5 with it
        // and 1 without.
        Assert.All(picked, food => Assert.Equal(food.IsSpecial ? 5 : 1, food.Score));
    }

    [Fact]
    public void A_special_food_stays_special_when_dropped_and_picked_up_again()
    {
        using var f = new MatchFixture().Set(FOOD_SPECIAL_NEED_COLLECT, 1);
        var food = new RuntimeFoodData();
        food.CollectByPeople(new RuntimePeopleData(2020101));
        // With 1 the first pick turns special. Raising the need to 2 means the second pick, the
        // first food in another hand, would not earn the mark, so a food still special has kept
        // it.
        f.Set(FOOD_SPECIAL_NEED_COLLECT, 2);
        food.OnDropping();
        food.CollectByPeople(new RuntimePeopleData(2020102));
        Assert.True(food.IsSpecial);
    }

    [Theory]
    [InlineData(3, 2, true)]   // the third match of the level
    [InlineData(3, 0, false)]
    [InlineData(3, 5, true)]
    [InlineData(0, 2, false)]  // round 0: never special, and no division by 0
    [InlineData(-1, 0, true)]  // round -1: always special
    [InlineData(-1, 7, true)]
    public void Special_rounds_come_every_r_th_play_of_a_level(int round, int playCount, bool special)
    {
        // The play count holds the matches already played, so the coming match is one more: round
        // 3 with count 2 is the 3rd and with count 5 the 6th, both special, while count 0 is the
        // 1st and is not.
        Assert.Equal(special, RuntimeGameData.TakesSpecialGroup(round, playCount));
        using var f = new MatchFixture();
        var level = MatchFixture.Player.m_levelMgr.GetLevelData(3010101)!;
        level.m_DATA!.SHOW_SPECIAL_FOOD_ROUND = round;
        // Row and play count are set before the data is built below, because its constructor
        // chooses the food group.
        level.m_playCount = playCount;
        // Repeats the rule through the real data: a special round takes a group of TYPE 2, an
        // ordinary one TYPE 1.
        Assert.Equal(special ? 2 : 1, new RuntimeGameData().m_foodGroup!.m_foodGroupData!.TYPE);
    }

    public static TheoryData<int[], int[], bool[]> Rankings => new()
    {
        // scores in dish order (the player first) -> ranks in dish order, and which robots wear the mark
        { [40, 40, 0, 0], [1, 2, 3, 4], [false, false, false] },
        { [40, 41, 0, 0], [2, 1, 3, 4], [true, false, false] },
        { [0, 5, 5, 5], [4, 1, 2, 3], [true, true, true] },
        { [7, 7, 7, 7], [1, 2, 3, 4], [false, false, false] },
        { [3, 9, 1, 3], [2, 1, 4, 3], [true, false, false] },
    };

    [Theory]
    [MemberData(nameof(Rankings))]
    public void Ranks_run_1_to_n_without_gaps_the_player_first_among_equals_and_robots_ahead_wear_the_mark(int[] scores, int[] ranks, bool[] marks)
    {
        using var f = new MatchFixture().Start();
        var people = f.Data.m_peopleDatas;
        for (int i = 0; i < people.Count; i++)
        {
            var actor = new SceneObject("Person" + Text(i)).AddComponent<PeopleObj>();
            // Each person needs an actor with a warning object, as the score update switches that
            // object on or off and the test reads the result from it.
            actor.m_aiWarning = MatchFixture.Child(actor.SceneObject, "Warning");
            actor.m_peopleData = people[i];
            people[i].m_peopleObj = actor;
            people[i].m_score = scores[i];
        }
        f.Journal.Clear();
        f.Data.OnUpdateScore();
        // For scores 3, 9, 1, 3 the 9 ranks first, the player's 3 comes before the robot's equal
        // 3, and the 1 is last, giving 2, 1, 4, 3. Only the robot with 9 is ahead of the player,
        // so it alone wears the mark.
        Assert.Equal(ranks, people.Select(p => p.m_rank));
        Assert.Equal(marks, people.Skip(1).Select(p => p.m_peopleObj!.m_aiWarning!.ActiveSelf));
        Assert.Equal(["score"], f.Journal);
        Assert.Equal(f.DishIds.Select(id => DICT_DISH.Para[id]!.PEOPLE_ID), people.Select(p => p.m_peopleId)); // the list itself keeps dish order
    }

    public static TheoryData<int, int, int, int> DishThrows => new()
    {
        // foods in the dish, foods thrown -> size row reached, resizes after construction
        { 0, 9, 2020201, 0 },
        { 0, 10, 2020202, 1 },
        { 0, 26, 2020203, 1 },   // two steps in one throw, one resize
        { 10, 60, 2020205, 1 },  // up to the last step, which has no next
    };

    [Theory]
    [MemberData(nameof(DishThrows))]
    public void A_throw_grows_the_dish_past_every_threshold_it_reaches_and_resizes_it_once(int already, int thrown, int sizeRow, int resizes)
    {
        using var f = new MatchFixture().Start();
        var dish = new SceneObject("Dish").AddComponent<CountingDish>();
        var record = new RuntimeDishData(2020001, dish);
        if (already > 0) record.CollectFoodsByDish([.. Enumerable.Range(0, already).Select(_ => new RuntimeFoodData())]);
        // Counted after construction and the preparing throw, either of which may size the dish,
        // so that the difference below belongs to the throw under test.
        int before = dish.Sizes.Count;
        record.CollectFoodsByDish([.. Enumerable.Range(0, thrown).Select(_ => new RuntimeFoodData())]);
        // A threshold is reached when the count equals it: 9 foods leave the first row, 10 move on
        // to the second. What counts is the total in the dish, so 10 and then 60 are measured as
        // 70.
        Assert.Equal(sizeRow, record.m_dishSizeData!.ID);
        Assert.Equal(resizes, dish.Sizes.Count - before);
        // The throw distance has to follow the row reached, so it is compared with that row and
        // not with a fixed number.
        Assert.Equal(DICT_DISH_SIZE.Para[sizeRow]!.THROW_DISTANCE, record.ThrowDistance);
        Assert.Equal(already + thrown, record.m_collectedFoods.Count);
    }

    [Fact]
    public void A_size_chain_that_comes_back_to_a_visited_row_ends_the_throw_at_the_size_reached_with_one_error()
    {
        using var f = new MatchFixture().Start();
        DICT_DISH_SIZE.Para[2020202]!.NEXT = 2020201; // the two first rows point at each other
        var dish = new SceneObject("Dish").AddComponent<CountingDish>();
        var record = new RuntimeDishData(2020001, dish);
        // Notes how many errors are already logged, so that only those from the throw are
        // compared.
        int before = dish.Sizes.Count, errors = f.Log.Errors.Count();
        // 30 foods pass the first threshold and would be enough to go on. The next step leads back
        // to the first row, so growth ends at the second with no next row, where an unchecked
        // chain could go round without end.
        record.CollectFoodsByDish([.. Enumerable.Range(0, 30).Select(_ => new RuntimeFoodData())]);
        Assert.Equal(2020202, record.m_dishSizeData!.ID);
        Assert.Null(record.m_nextDishSizeData);
        Assert.Equal(1, dish.Sizes.Count - before);
        Assert.Equal(["[Ovik] DISH_SIZE row 2020202: its NEXT chain comes back to row 2020201; the dish stops growing there"],
            f.Log.Errors.Skip(errors).Select(e => e[(e.IndexOf("]: ", StringComparison.Ordinal) + 3)..]));
        // One more food after the stop must change nothing: with no next row set, the dish keeps
        // the size it has.
        record.CollectFoodsByDish([new RuntimeFoodData()]);
        Assert.Equal(2020202, record.m_dishSizeData!.ID);
    }

    [Fact]
    public void A_throw_spaces_its_foods_by_the_table_s_delay_and_aims_them_at_the_dish()
    {
        using var f = new MatchFixture().Start();
        f.Table.m_collectingDelay = 0.1f;
        var dish = new SceneObject("Dish").AddComponent<DishObj>();
        var record = new RuntimeDishData(2020001, dish);
        var foods = Enumerable.Range(0, 3).Select(_ => new RuntimeFoodData()).ToList();
        record.CollectFoodsByDish(foods);
        // The delay is the food's place in the throw times the table's delay: 0, 0.1 and 0.2 for
        // three foods. Rounding to four places absorbs the float error of the products.
        Assert.Equal([0f, 0.1f, 0.2f], foods.Select(food => MathF.Round(food.m_sortingDelay, 4)));
        Assert.All(foods, food => Assert.Same(dish, food.m_targetDish));
    }

    [Fact]
    public void Missing_PEOPLE_DISH_and_DISH_SIZE_rows_leave_a_robot_without_model_an_ownerless_dish_and_a_dish_that_never_grows()
    {
        using var f = new MatchFixture();
        var nobody = new RuntimePeopleData(999);
        Assert.Contains("[RuntimePeopleData] 沒有查找到ID为999的小人数据", f.Log.Messages.Select(m => m[(m.IndexOf("]: ", StringComparison.Ordinal) + 3)..]));
        // A person without a row still answers: not the player, no model, and an empty prefab name
        // in place of null.
        Assert.Equal((false, null, ""), (nobody.IsPlayer, nobody.ModelData, nobody.PeoplePrefab));

        // Without a DISH row the owner id stays 0. The null dish object shows that the record can
        // be built with no scene object.
        Assert.Equal(0, new RuntimeDishData(999, null).m_peopleId);

        // Moves each threshold up by one, so a new dish finds no row to start from. Its size then
        // stays null even after 100 foods, and the throw distance reads as 0.
        foreach (var row in DICT_DISH_SIZE.Para.Values) row!.NEED_FOODS += 1;
        var stuck = new RuntimeDishData(2020001, null);
        stuck.CollectFoodsByDish([.. Enumerable.Range(0, 100).Select(_ => new RuntimeFoodData())]);
        Assert.Null(stuck.m_dishSizeData);
        Assert.Equal(0f, stuck.ThrowDistance);
    }

    [Fact]
    public void A_second_prop_restarts_its_effect_instead_of_adding_and_the_end_is_logged_once()
    {
        using var f = new MatchFixture();
        var person = new RuntimePeopleData(2020101) { PeopleName = "Kiwi" };
        person.OnCollectAccelerateProperty(10);
        // 10 - 7 leaves 3. The second prop sets the time back to 10, where adding would give 13.
        person.UpdateRemainAcceleratingTime(7);
        Assert.Equal(3f, person.m_remainAcceleratingTime);
        person.OnCollectAccelerateProperty(10);
        Assert.Equal(10f, person.m_remainAcceleratingTime);
        person.OnCollectMagnetProperty(2);
        // Three updates of 1 s against a 2 s effect: the time is used up by the second, and the
        // third checks that an effect already over is not logged as ending again.
        for (int i = 0; i < 3; i++) person.UpdateRemainMagnetTime(1);
        Assert.False(person.IsUsingMagent);
        var lines = f.Log.Messages.Select(m => m[(m.IndexOf("]: ", StringComparison.Ordinal) + 3)..]).ToList();
        Assert.Equal(2, lines.Count(l => l == "[Ovik] 小人: Kiwi 獲得加速道具  持續時長：10"));
        Assert.Single(lines, l => l == "[Ovik] 小人: Kiwi  吸鐵石道具效果結束");
    }

    [Fact]
    public void Props_are_allowed_from_their_unlock_level_and_unknown_or_kindless_ids_are_skipped()
    {
        using var f = new MatchFixture();
        var level = MatchFixture.Player.m_levelMgr.GetLevelData(3010101)!;
        // Three known props that differ only in the unlock level set below, and an id without a
        // row. Unlock levels 1 and 0 are met and 2 is not, so the first and third remain, in the
        // order of this list.
        level.m_DATA!.PROPERTIES = [2030001, 2030002, 2030003, 424242];
        DICT_PROPERTY.Para[2030001]!.UNLOCK_LEVEL = 1;
        DICT_PROPERTY.Para[2030002]!.UNLOCK_LEVEL = 2;
        DICT_PROPERTY.Para[2030003]!.UNLOCK_LEVEL = 0;
        // Built only now, since the constructor filters the props and would miss later changes to
        // the rows.
        var data = new RuntimeGameData();
        Assert.Equal([2030001, 2030003], data.m_properties.Select(p => p.m_excelData.ID));
        var lines = f.Log.Messages.Select(m => m[(m.IndexOf("]: ", StringComparison.Ordinal) + 3)..]).ToList();
        Assert.Contains("[Ovik] 道具：" + DICT_PROPERTY.Para[2030002]!.NAME + "  未达到要求等级：2  不可使用！！", lines);
        Assert.Contains("[Ovik] 道具：" + DICT_PROPERTY.Para[2030001]!.NAME + "  达到要求等级：1  可以使用！！", lines);
    }

    [Theory]
    [InlineData(1, "first")]
    [InlineData(2, "middle")]
    [InlineData(3, "middle")]
    [InlineData(4, "last")]
    public void The_end_of_a_match_reports_one_rank_kind_and_raises_its_four_events_in_order(int playerRank, string report)
    {
        // Experience is given down to rank 1 only, and a win there is worth 3, so the other three
        // cases must add nothing.
        using var f = new MatchFixture().Set(GAME_PLAYER_ADD_EXP_RANK, 1).Set(GAME_WIN_EXP, 3).Start();
        var analytics = new SceneObject("Analytics").AddComponent<RecordingAnalytics>();
        var events = new List<IEvent>();
        // One list listens to four keys, so the order in the list is the order in which the events
        // were raised.
        foreach (var key in new[] { EEventType.ShowAddReward, EEventType.RewardKey_Update, EEventType.Exp_LevelUp, EEventType.LevelProcess_Save })
            GameSystem.EventMgr!.AddListener((int)key, e => { events.Add(e); return false; });
        var people = f.Data.m_peopleDatas;
        people[0].m_score = 12;
        // Gives the player the rank under test and deals the others to the robots without gap or
        // repeat. For player rank 3 the robots get 1, 2 and 4; for rank 1 they get 2, 3 and 4.
        for (int i = 0; i < people.Count; i++) people[i].m_rank = i == 0 ? playerRank : (i < playerRank ? i : i + 1);
        // Read before the end of the match, which adds one play to this same level record.
        int playsBefore = f.Data.m_curLevel!.m_playCount;

        f.Data.OnGameOver();

        Assert.Equal(playerRank, f.Data.PlayerRank);
        Assert.Equal(playsBefore + 1, f.Data.m_curLevel.m_playCount);
        // The casts below depend on this order: the third event carries the experience result and
        // the fourth the level data to save.
        Assert.Equal([51, 64, 65, 55], events.Select(e => e.GetKey()));
        Assert.Equal(["completed " + Text(MatchFixture.Player.m_gameRecord.m_totalGameCount) + " 12", report], analytics.Calls);
        var exp = ((ExpUpdateArgs)events[2]).m_addExpRes;
        // outside the experience ranks the event still comes, with nothing added
        Assert.Equal(playerRank == 1 ? 3 : 0, exp.m_toExp - exp.m_fromExp + (exp.m_toLevel - exp.m_fromLevel) * exp.m_fromLevelNeedExp);
        var kept = ((SaveLevelProcessArgs)events[3]).m_levelProcessData;
        Assert.Equal((playerRank, exp), (kept.m_lastGameRank, kept.m_addExpRes));
    }

    [Fact]
    public void A_level_id_without_a_record_plays_an_ordinary_group_without_props_and_leaves_the_levels_alone()
    {
        using var f = new MatchFixture();
        // Has to come before Start, where the runtime data is built and looks up this level.
        MatchFixture.Player.m_levelMgr.m_lastSelectLevelID = 999;
        f.Start();
        Assert.Contains(f.Log.Errors, e => e.EndsWith("[Ovik] level 999 has no record: no special tables or props, and the level keeps no result", StringComparison.Ordinal));
        Assert.Null(f.Data.m_curLevel);
        Assert.Equal(1, f.Data.m_foodGroup!.m_foodGroupData!.TYPE);
        Assert.Empty(f.Data.m_properties);
        // ToList copies the values now. Left as a query it would run at the assertion, after the
        // match has ended, and compare the levels with themselves.
        var levels = MatchFixture.Player.m_levelMgr.m_levels.Values.Select(l => (l.m_playCount, l.m_isCompleted)).ToList();
        var saved = new List<LevelProcessData>();
        GameSystem.EventMgr!.AddListener((int)EEventType.LevelProcess_Save, e => { saved.Add(((SaveLevelProcessArgs)e).m_levelProcessData); return false; });
        // Ends the match with no current level: the play counts and completion marks must stay as
        // they were.
        f.Data.OnGameOver();
        Assert.Equal(levels, MatchFixture.Player.m_levelMgr.m_levels.Values.Select(l => (l.m_playCount, l.m_isCompleted)));
        // The save event still comes, exactly once, and reports no newly opened level.
        Assert.False(Assert.Single(saved).m_unlockRes.m_hasNewLevel);
    }
}
