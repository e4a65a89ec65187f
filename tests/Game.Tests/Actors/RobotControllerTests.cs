/*
 * Checks how the robot controller turns a difficulty row into brains, hands out names and
 * vehicles, and slows robots that lead the player. Constants and rows are edited between creating
 * the RobotMatch and calling Start, because Start builds the robots from them. Some tests call
 * SetRobotsTypes afterwards, which replaces the brains, so any brain has to be fetched again after
 * it. The last tests cover robots without an actor or a dish, and the states a brain passes
 * through in a match.
 */
using TableArena.Actors;
using TableArena.Match;
using TableArena.Tables;
using TableArena.Tests.Match;
using static TableArena.Tables.EExcelConstantID;

namespace TableArena.Tests.Actors;

/// <summary>The robot controller over a headless match: brains from the difficulty row, names, vehicles and the catch-up.</summary>
[Collection("Host")]
public sealed class RobotControllerTests
{
    const int Timid = 2040101, Careful = 2040102, Bumper = 2040201, Prankster = 2040301;

    /// <summary>
    /// Replaces the list value of a constant in the shared static table, so it has to run before
    /// Start reads it.
    /// </summary>
    static void SetList(EExcelConstantID id, params float[] values) => DICT_GAME_CONSTANT.Para[(int)id]!.VALUE4 = [.. values];

    static int[] Entries(RobotMatch f) => [.. f.Robots.m_robotDatas.Select(b => b.RobotID)];

    /// <summary>
    /// A lead of 10 costs 10 × 0.03 = 0.3, so 5 becomes 4.7. A floor of 0.98 stops the loss at 4.9.
    /// A robot that is level or behind keeps its full 5.
    /// </summary>
    public static TheoryData<float, int, int, float> CatchUp => new()
    {
        // floor share, robot score, player score, move speed from a chosen 5 at 0.03 a point
        { 0.6f, 10, 0, 4.7f },
        { 0.98f, 10, 0, 4.9f },
        { 0.6f, 3, 8, 5f },
        { 0.6f, 8, 8, 5f },
    };

    [Theory]
    [MemberData(nameof(CatchUp))]
    public void A_robot_ahead_of_the_player_loses_speed_by_its_lead_down_to_its_floor(float floor, int robotScore, int playerScore, float expected)
    {
        using var f = new RobotMatch();
        f.Match.Set(ROBOT_DELTA_SLOW_DOWN, 0.03f).Set(ROBOT_MIN_MOVE_SPEED_RATIO, floor);
        f.Start(Timid, Timid, Timid);
        var brain = f.Brain(0);
        brain.SetMoveSpeed(5);
        f.Robot(0).m_score = robotScore;
        f.Player.m_score = playerScore;
        f.Robots.OnUpdateRobotSpeed();
        Assert.Equal(expected, brain.m_people.m_moveSpeed, 4);
        // a new chosen speed keeps the slow-down
        brain.SetMoveSpeed(5);
        Assert.Equal(expected, brain.m_people.m_moveSpeed, 4);
    }

    [Fact]
    public void Carried_foods_count_as_points_when_the_row_says_so()
    {
        using var f = new RobotMatch();
        f.Match.Set(ROBOT_DELTA_SLOW_DOWN, 0.1f).Set(ROBOT_MIN_MOVE_SPEED_RATIO, 0);
        f.Start(Timid, Timid, Timid);
        // This call builds new brains, so the brain is fetched only after it.
        f.Robots.SetRobotsTypes(new DIFFICULTY_DATA { ID = 1, ROBOTS = [Timid], USE_FOOD_COUNT = 1 });
        var brain = f.Brain(0);
        brain.SetMoveSpeed(5);
        // Both scores are left alone, so the ten carried foods make up the lead: 10 × 0.1 = 1, and
        // 5 falls to 4. The floor of 0 keeps out of the way.
        RobotMatch.Carry(f.Robot(0), 10);
        f.Robots.OnUpdateRobotSpeed();
        Assert.Equal(4f, brain.m_people.m_moveSpeed, 4);
    }

    /// <summary>
    /// An id repeated in the row counts once in the ordered part. In the second case Bumper
    /// therefore comes second, and the third robot draws either id.
    /// </summary>
    public static TheoryData<int, int[], string> Rows => new()
    {
        // robots, ROBOTS of the row, what the brains must be ("a|b" = either)
        { 4, [Timid, Bumper], "2040101 2040201 2040101|2040201 2040101|2040201" },
        { 3, [Timid, Timid, Bumper], "2040101 2040201 2040101|2040201" },
        { 3, [Careful, Prankster, Bumper], "2040102 2040301 2040201" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Robots_take_the_rows_entries_in_order_then_random_ones_of_them(int robots, int[] ids, string expected)
    {
        // One seat belongs to the player, so the match needs one more than the number of robots.
        using var f = new RobotMatch(robots + 1).Start(ids);
        var got = Entries(f);
        var want = expected.Split(' ');
        Assert.Equal(want.Length, got.Length);
        for (int i = 0; i < got.Length; i++) Assert.Contains(got[i].ToString(System.Globalization.CultureInfo.InvariantCulture), want[i].Split('|'));
        // The id range decides the class of the brain: below 2040200 defensive, below 2040300
        // offensive, above that naughty.
        Assert.Equal(ids.Distinct().Select(id => f.Robots.m_robotDatas.First(b => b.RobotID == id).GetType()), ids.Distinct().Select(id => id switch
        {
            < 2040200 => typeof(DefensiveRobotData),
            < 2040300 => typeof(OffensiveRobotData),
            _ => typeof(NaughtyRobotData),
        }));
    }

    [Fact]
    public void A_row_whose_ids_are_all_missing_takes_one_random_robot_of_each_kind()
    {
        // Neither id is in a robot table. The types are sorted by name before comparing, because
        // the order of the kinds is not part of the rule.
        using var f = new RobotMatch().Start(999, 998);
        Assert.Equal([typeof(DefensiveRobotData), typeof(NaughtyRobotData), typeof(OffensiveRobotData)],
            f.Robots.m_robotDatas.Select(b => b.GetType()).OrderBy(t => t.Name));
    }

    [Fact]
    public void A_new_row_rebuilds_the_brains_on_the_same_navigation_agents()
    {
        using var f = new RobotMatch().Start(Timid, Timid, Timid);
        // The agents are remembered before the rebuild, to show that the new brains take them over
        // in the same order.
        var agents = f.Robots.m_robotDatas.Select(b => b.m_navAgent).ToList();
        f.Robots.SetRobotsTypes(new DIFFICULTY_DATA { ID = 1, ROBOTS = [Bumper] });
        Assert.All(f.Robots.m_robotDatas, b => Assert.IsType<OffensiveRobotData>(b));
        Assert.Equal(agents, f.Robots.m_robotDatas.Select(b => b.m_navAgent));
        Assert.Same(f.Brain(1), f.Robots.GetRobotData(f.Robot(1).m_peopleId));
        Assert.Same(f.Robots.m_difficultyData, f.Robots.DifficultyData);
    }

    /// <summary>
    /// The count is drawn between the two values and cannot pass the three robots, so [5, 9] gives
    /// 3. A top below the bottom gives the bottom. A missing value reads as 0 and logs one error,
    /// so [2] still gives 2 and [] gives none.
    /// </summary>
    public static TheoryData<float[], int, int> Vehicles => new()
    {
        // ROBOT_SHOW_VEHICLE_COUNT, robots with a vehicle, errors
        { [0, 0], 0, 0 },
        { [2, 2], 2, 0 },
        { [5, 9], 3, 0 },
        { [2, 1], 2, 0 },
        { [2], 2, 1 },
        { [], 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void From_the_vehicle_level_a_drawn_number_of_robots_ride_a_vehicle(float[] range, int riders, int errors)
    {
        using var f = new RobotMatch();
        // The match is at level 1, so this setting lets vehicles appear at once.
        f.Match.Set(ROBOT_SHOW_VEHICLE_FROM_LEVEL, 1);
        SetList(ROBOT_SHOW_VEHICLE_COUNT, range);
        f.Start(Timid, Timid, Timid);
        Assert.Equal(riders, Enumerable.Range(0, 3).Count(i => f.Robot(i).m_vehicleData is not null));
        Assert.Equal(errors, f.Match.Log.Errors.Count(e => e.Contains("ROBOT_SHOW_VEHICLE_COUNT", StringComparison.Ordinal)));
    }

    [Fact]
    public void Below_the_vehicle_level_no_robot_rides_and_a_missing_level_counts_as_level_0()
    {
        using var f = new RobotMatch();
        f.Match.Set(ROBOT_SHOW_VEHICLE_FROM_LEVEL, 2);
        // Asking for three riders shows that the level alone keeps the vehicles away.
        SetList(ROBOT_SHOW_VEHICLE_COUNT, 3, 3);
        f.Start(Timid, Timid, Timid);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Null(f.Robot(i).m_vehicleData));
        Assert.Contains(f.Match.Log.Messages, m => m.Contains("[Ovik]第2关游戏才会出现载具，当前关卡：1", StringComparison.Ordinal));

        using var g = new RobotMatch();
        g.Match.Set(ROBOT_SHOW_VEHICLE_FROM_LEVEL, 1);
        SetList(ROBOT_SHOW_VEHICLE_COUNT, 3, 3);
        MatchFixture.Player.m_levelMgr.m_lastSelectLevelID = 1;
        // Start without ids uses the saved difficulty. The selected level is not found and counts
        // as 0, which is below the required 1, so nobody rides.
        g.Start();
        Assert.All(Enumerable.Range(0, 3), i => Assert.Null(g.Robot(i).m_vehicleData));
        // the saved difficulty gives the brains
        Assert.Equal(GameSaverRow().ROBOTS, Entries(g));
    }

    static DIFFICULTY_DATA GameSaverRow() => TableArena.Progress.GameSaver.Instance.Recoder.m_difficulty.ExcelData!;

    /// <summary>
    /// With two names the third robot starts again at the first. With none, three empty names
    /// joined by spaces leave two spaces, and one error is logged.
    /// </summary>
    public static TheoryData<int, string> Names => new()
    {
        // robot names left in the table, the names of the three robots
        { 2, "Tangyuan Pudding Tangyuan" },
        { 0, "  " },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Too_few_robot_names_are_reused_in_table_order(int keep, string expected)
    {
        using var f = new RobotMatch();
        // Rows with PLAYER_NAME 0 are the robots' names. The keys are copied to a list first, so
        // removing rows does not disturb the table while it is being read.
        var robotNames = DICT_PEOPLE_NAME.Para.Where(p => p.Value is { PLAYER_NAME: 0 }).Select(p => p.Key).ToList();
        foreach (var key in robotNames.Skip(keep)) DICT_PEOPLE_NAME.Para.Remove(key);
        f.Start(Timid, Timid, Timid);
        Assert.Equal(expected, string.Join(' ', Enumerable.Range(0, 3).Select(i => f.Robot(i).PeopleName)));
        Assert.Equal(keep == 0 ? 1 : 0, f.Match.Log.Errors.Count(e => e.Contains("PEOPLE_NAME", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(10)]
    [InlineData(13)]
    public void Robots_get_distinct_names_when_there_are_enough(int dishes)
    {
        using var f = new RobotMatch(dishes).Start(Timid, Bumper, Prankster);
        // One dish is the player's, so 10 dishes mean 9 robots and 13 mean 12.
        var names = Enumerable.Range(0, dishes - 1).Select(i => f.Robot(i).PeopleName).ToList();
        Assert.Equal(dishes - 1, names.Distinct().Count());
        Assert.DoesNotContain("", names);
        Assert.Equal(dishes - 1, f.Robots.m_robotDatas.Count);
        Assert.All(Enumerable.Range(0, dishes - 1), i => Assert.Same(f.Robots.m_robotParent, f.Robot(i).m_peopleObj!.Transform.Parent));
    }

    [Fact]
    public void A_robot_without_an_actor_gets_no_brain_and_the_others_never_look_at_it()
    {
        using var f = new RobotMatch();
        var model = DICT_PEOPLE_MODEL.Para[DICT_PEOPLE.Para[RobotMatch.PeopleId(2)]!.MODEL]!;
        // The prefab path leads nowhere, so the second robot is created without a body.
        model.PEOPLE_PREFAB = "Prefabs/People/Missing";
        f.Start(Bumper, 2040303, Timid);
        Assert.Null(f.Robot(1).m_peopleObj);
        // The robot without a body still uses up its entry in the row: 2040303 is skipped and the
        // third robot keeps Timid.
        Assert.Equal([Bumper, Timid], Entries(f));
        f.Play();
        // There is no assertion here: the test passes if the brains act and thirty steps run
        // without an exception.
        f.Robots.m_robotDatas.ForEach(b => b.RobotUpdateActionInherit());
        f.Step(30);
    }

    [Fact]
    public void A_robot_without_a_dish_record_never_starts_a_dish_trip()
    {
        using var f = new RobotMatch().Start(Timid, Timid, Timid);
        int before = f.Match.Log.Errors.Count();
        f.Data.m_tableData.m_allDishes.RemoveAll(d => d.m_peopleId == f.Robot(0).m_peopleId);
        // The brains are rebuilt so that they look for their dish again, now that the record of
        // the first robot is gone.
        f.Robots.SetRobotsTypes(f.Robots.m_difficultyData!);
        var brain = f.Brain(0);
        RobotMatch.Carry(f.Robot(0), 20);
        Assert.False(brain.GoToDish());
        Assert.False(brain.IsGoingDish());
        // The missing record is reported once, at the rebuild or the first attempt, and not again
        // for each refused trip.
        Assert.Single(f.Match.Log.Errors.Skip(before));
        Assert.True(f.Brain(1).GoToDish());
    }

    [Fact]
    public void Base_machines_stand_in_Init_until_play_then_run_Normal_and_stop_for_good_at_time_up()
    {
        using var f = new RobotMatch().Start(Timid, Bumper, Prankster);
        // Joins the class names of the current states without their common prefix, so one string
        // shows all the brains in order.
        string States() => string.Join(' ', f.Robots.m_robotDatas.Select(b => b.m_stateMgr!.m_currentState!.GetType().Name.Replace("RobotState_", "", StringComparison.Ordinal)));
        f.Step(3);
        Assert.Equal("Init Init Init", States());
        f.Play();
        Assert.Equal("Normal Normal Normal", States());
        f.Data.OnTimesUp();
        f.Step();
        Assert.Equal("Stop Stop Stop", States());
        Assert.All(f.Robots.m_robotDatas, b => Assert.False(b.m_navAgent.Enabled));
        // Starting movement again after time is up must not bring a brain back, as Stop is a final
        // state.
        f.Data.PeopleStartMove();
        f.Step();
        Assert.Equal("Stop Stop Stop", States());
    }
}
