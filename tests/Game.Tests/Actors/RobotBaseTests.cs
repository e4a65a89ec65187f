/*
 * Checks the behaviour that robot brains share, by running a small match and driving one brain
 * directly or through fixed steps. A test builds a RobotMatch, may edit table rows or constants,
 * then calls Start, which creates the brains, and Play, which lets them act. Row edits therefore
 * come before Start. Most cases then set the brain's fields by hand to remove chance, call one
 * decision method and read back the target, the agent's destination or the error log.
 */
using System.Numerics;
using TableArena.Actors;
using TableArena.Match;
using TableArena.Tables;

namespace TableArena.Tests.Actors;

/// <summary>The rules every brain shares: dish trips, nearest food, wandering, speeds and the rows' pairs.</summary>
[Collection("Host")]
public sealed class RobotBaseTests
{
    /// <summary>
    /// Row ids by kind: the first two are in the defensive table, the third in the offensive one
    /// and the last in the naughty one.
    /// </summary>
    const int Timid = 2040101, Careful = 2040102, Bumper = 2040201, Prankster = 2040301;

    /// <summary>
    /// Compares on the ground plane only: both heights are set to 0, so a food at 0.3 matches a
    /// destination at 0.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected with { Y = 0 }, actual with { Y = 0 }) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_timer_that_fires_with_empty_hands_sends_the_robot_home_for_one_frame_and_rearms_only_at_the_next_throw()
    {
        using var f = new RobotMatch().Start(Careful, Careful, Careful).Play();
        var brain = f.Brain(0);
        Assert.Equal(ERobotGoDishMode.Time, brain.m_goDishMode);
        // With nine foods needed and none carried, the count cannot start a trip, so only the
        // expired timer can. Equal bounds also make the next drawn target exactly 9.
        brain.m_minNeedFoodCount = brain.m_maxNeedFoodCount = 9;
        brain.m_nextGoDishTime = 0;
        Assert.True(brain.IsGoingDish());
        Near(brain.m_dishObj!.DishPos, brain.m_navAgent.Destination);
        // The first call starts the trip, and the second ends it at once because the hands are
        // empty. Ending it draws a new food target and marks the timer for a refresh.
        Assert.False(brain.IsGoingDish());
        Assert.False(brain.m_isGoingDish);
        Assert.Equal(9, brain.m_foodsCountTarget);
        Assert.True(brain.m_needRefreshGoDishTime);

        var people = brain.m_people;
        people.m_peopleState = EPeopleState.Move;
        // An update in the Move state must leave the expired timer alone; only the Throw state
        // below draws a new time.
        brain.OnUpdate();
        Assert.True(brain.m_needRefreshGoDishTime);
        Assert.True(brain.m_nextGoDishTime <= 0);
        people.m_peopleState = EPeopleState.Throw;
        brain.OnUpdate();
        Assert.False(brain.m_needRefreshGoDishTime);
        // The lower bound leaves 0.02 of slack under the row's minimum for time already counted
        // off in the same update.
        Assert.InRange(brain.m_nextGoDishTime, brain.m_minNextGoDishTime - 0.02f, brain.m_maxNextGoDishTime);
    }

    [Fact]
    public void A_trip_ends_once_the_hands_are_empty_and_enough_foods_start_one()
    {
        using var f = new RobotMatch().Start(Timid, Timid, Timid).Play();
        var brain = f.Brain(0);
        // A target of 3 puts the border between the two loads: 2 foods do not start a trip, 3 do.
        brain.m_foodsCountTarget = 3;
        RobotMatch.Carry(f.Robot(0), 2);
        Assert.False(brain.IsGoingDish());
        RobotMatch.Carry(f.Robot(0), 3);
        Assert.True(brain.IsGoingDish());
        Assert.True(brain.m_isGoingDish);
        RobotMatch.Carry(f.Robot(0), 0);
        // The trip goes on until the hands are empty, so falling below the target is not what is
        // tested here.
        Assert.False(brain.IsGoingDish());
        Assert.False(brain.m_isGoingDish);
    }

    [Fact]
    public void A_food_taken_by_someone_else_gives_way_to_the_next_nearest()
    {
        using var f = new RobotMatch().Start(Timid, Timid, Timid).Play();
        var brain = f.Brain(0);
        // The foods laid out by the match are cleared, so only the two added below compete.
        f.Data.m_tableData.m_allFoodsOnTable.Clear();
        RobotMatch.Place(f.Robot(0), Vector3.Zero);
        var far = f.AddFood(new Vector3(4, 0.3f, 0));
        var near = f.AddFood(new Vector3(0, 0.3f, 2));
        Assert.True(brain.HasFoodAround());
        Assert.Same(near, brain.m_foodTarget);
        Near(new Vector3(0, 0, 2), brain.m_navAgent.Destination);
        // The remembered target now belongs to another robot, so the search has to drop it and
        // take the food 4 away instead of the one 2 away.
        near.CollectByPeople(f.Robot(1));
        Assert.True(brain.HasFoodAround());
        Assert.Same(far, brain.m_foodTarget);
        Near(new Vector3(4, 0, 0), brain.m_navAgent.Destination);
        // With the near food collected and this one barred, nothing is left, and the old target
        // has to be cleared too.
        far.CanCollect = false;
        Assert.False(brain.HasFoodAround());
        Assert.Null(brain.m_foodTarget);
    }

    [Fact]
    public void Foods_waiting_for_their_place_are_targets_but_a_nearer_placed_one_wins()
    {
        using var f = new RobotMatch().Start(Timid, Timid, Timid).Play();
        var brain = f.Brain(0);
        f.Data.m_tableData.m_allFoodsOnTable.Clear();
        RobotMatch.Place(f.Robot(0), new Vector3(3, 0, 0));
        // A food at height -100 is still waiting for its place. It is chosen here because it is
        // the only one.
        var waiting = f.AddFood(new Vector3(0, -100, 0));
        Assert.True(brain.HasFoodAround());
        Assert.Same(waiting, brain.m_foodTarget);
        // Forgetting the target forces a new search, since a target that is still valid could
        // otherwise be kept.
        brain.m_foodTarget = null;
        // This food is 4 away. On the ground plane the waiting one is only 3 away, so it loses
        // only because its height counts in the distance.
        var placed = f.AddFood(new Vector3(3, 0.3f, 4));
        Assert.True(brain.HasFoodAround());
        Assert.Same(placed, brain.m_foodTarget);
    }

    [Fact]
    public void Equally_near_foods_go_to_the_later_one()
    {
        using var f = new RobotMatch().Start(Timid, Timid, Timid).Play();
        var brain = f.Brain(0);
        f.Data.m_tableData.m_allFoodsOnTable.Clear();
        RobotMatch.Place(f.Robot(0), Vector3.Zero);
        // Both foods are exactly 2 from the robot, so only the order in which they were added can
        // decide.
        f.AddFood(new Vector3(2, 0, 0));
        var later = f.AddFood(new Vector3(-2, 0, 0));
        Assert.True(brain.HasFoodAround());
        Assert.Same(later, brain.m_foodTarget);
    }

    [Fact]
    public void Wandering_on_a_part_too_small_for_a_point_a_metre_away_goes_to_the_hundredth_point_drawn()
    {
        using var f = new RobotMatch().Start(Timid, Timid, Timid).Play();
        var brain = f.Brain(0);
        RobotMatch.Place(f.Robot(0), new Vector3(1, 0, 1));
        var part = f.Table.m_tableParts[0];
        // The part's centre is 0.2 from the robot and its radius 0.3, so no point on it is more
        // than 0.5 away. Each draw misses the one metre wanted, and the search runs to its limit.
        part.Transform.Position = new Vector3(1.2f, 0, 1);
        part.m_createFoodsRadius = 0.3f;
        // Leaving a single part fixes which one is drawn, so the replay below can use the same
        // part.
        f.Table.m_tableParts.RemoveRange(1, 3);
        f.Data.m_tableData.m_allFoodsOnTable.Clear();
        brain.m_nextFindRandPosTime = 0;
        // The seed makes the brain's draws repeatable. The replay has to start from the same seed
        // and take its draws in the same order.
        Engine.SharedRandom.Seed(42);
        brain.OnRobotHasNoTarget();
        var destination = brain.m_navAgent.Destination;
        Assert.Equal(1f, brain.m_nextFindRandPosTime);
        // the same draws again: the part, then a hundred points
        Engine.SharedRandom.Seed(42);
        // This draw stands for the choice of the part. Without it the hundred points would come
        // from a shifted sequence and not match.
        Engine.SharedRandom.Range(0, 1);
        var last = Vector3.Zero;
        for (int i = 0; i < 100; i++) last = part.GetFoodRandomPos();
        Near(last, destination);

        // the next point only after the wait, counted in fixed steps
        part.Transform.Position = new Vector3(-4, 0, -4);
        // The part has moved far off, so a point drawn too early would show up as a changed
        // destination.
        brain.OnRobotHasNoTarget();
        Assert.Equal(destination, brain.m_navAgent.Destination);
        Assert.Equal(1f - Engine.Clock.PhysicsStep, brain.m_nextFindRandPosTime, 5);
    }

    [Fact]
    public void Without_a_target_held_foods_go_home()
    {
        using var f = new RobotMatch().Start(Timid, Timid, Timid).Play();
        var brain = f.Brain(0);
        RobotMatch.Carry(f.Robot(0), 1);
        // No food target and one food in hand: the fallback should be the dish, not a random
        // point.
        brain.m_foodTarget = null;
        brain.OnRobotHasNoTarget();
        Assert.True(brain.m_isGoingDish);
        Near(brain.m_dishObj!.DishPos, brain.m_navAgent.Destination);
    }

    [Fact]
    public void Play_turns_the_heading_toward_the_path_and_drives_the_agent_by_the_actors_own_forward_speed()
    {
        using var f = new RobotMatch().Start(Timid, Timid, Timid).Play();
        f.Data.m_tableData.m_allFoodsOnTable.Clear();
        // only this brain runs; the others stand where their agents leave them
        f.Robots.m_robotDatas.RemoveRange(1, 2);
        var brain = f.Brain(0);
        var people = brain.m_people;
        // The food lies 2 ahead and 6 to the right, so the facing value starts near 2 / √40 = 0.32
        // and must pass about 0.62 after twenty steps.
        var food = people.Transform.Position + people.Transform.Forward * 2 + people.Transform.Right * 6;
        f.AddFood(food);
        float Facing() => Vector3.Dot(people.Transform.Forward, Vector3.Normalize((food - people.Transform.Position) with { Y = 0 }));
        float before = Facing();
        f.Step(20);
        Assert.True(Facing() > before + 0.3f, $"turned from {before} to {Facing()}");
        var velocity = brain.m_navAgent.Velocity;
        // the agent drives what the brain wrote in this frame's update, before the person's own update moved on
        Assert.InRange(new Vector2(velocity.X, velocity.Z).Length(), people.CurSpeed * 0.9f, people.CurSpeed * 1.1f);
        // The agent has to move where the body faces, not straight along the path, so the two
        // directions may differ by only a few degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(velocity with { Y = 0 }), people.Transform.Forward) > 0.98f);
        f.Step(120);
        Assert.Single(f.Robot(0).m_collectedFoods);
    }

    public static TheoryData<EPeopleState, bool> FlagNavigation => new()
    {
        // the person's flag in a Normal update, whether the agent is enabled afterwards (it starts disabled)
        { EPeopleState.Move, true },
        { EPeopleState.TakeMove, true },
        { EPeopleState.Hit, false },
        { EPeopleState.Fall, false },
        { EPeopleState.OutStage, false },
        { EPeopleState.Throw, false },
        { EPeopleState.Revive, false },
    };

    [Theory]
    [MemberData(nameof(FlagNavigation))]
    public void Navigation_follows_the_persons_flag(EPeopleState flag, bool enabled)
    {
        using var f = new RobotMatch().Start(Timid, Timid, Timid).Play();
        var brain = f.Brain(0);
        // Navigation is switched off first, so an enabled agent afterwards can only come from the
        // update.
        brain.StopNavigation();
        brain.m_people.m_peopleState = flag;
        brain.OnUpdate();
        Assert.Equal(enabled, brain.m_navAgent.Enabled);
        // An enabled agent must not be left in its stopped state, or it would be on without
        // moving. For the disabled cases this check says nothing.
        Assert.False(brain.m_navAgent.IsStopped && enabled);
        // Hit must also switch off an agent that the first update enabled, which covers the change
        // from on to off.
        brain.m_people.m_peopleState = EPeopleState.Hit;
        brain.OnUpdate();
        Assert.False(brain.m_navAgent.Enabled);
    }

    [Fact]
    public void Navigation_started_off_the_walkable_top_warps_to_the_dish_centre()
    {
        using var f = new RobotMatch().Start(Timid, Timid, Timid).Play();
        var brain = f.Brain(0);
        brain.StopNavigation();
        // Forty units out is off the walkable area, so a destination is refused until the agent
        // has been moved back.
        RobotMatch.Place(f.Robot(0), new Vector3(0, 0, 40));
        Assert.False(brain.SetDestination(Vector3.Zero));
        brain.StartNavigation();
        // The wider tolerance allows for the warp landing on a walkable point close to the dish
        // centre.
        Near(brain.m_dishObj!.DishPos, brain.m_people.Transform.Position, 0.25f);
        Assert.True(brain.m_navAgent.IsOnWalkable);
        Assert.True(brain.SetDestination(Vector3.Zero));
    }

    /// <summary>
    /// Each case holds a row id, a change that shortens one pair, and the expected error text. Null
    /// means that the short pair must pass without an error.
    /// </summary>
    public static TheoryData<int, Action<ROBOT_DEFENSIVE_DATA?, ROBOT_OFFENSIVE_DATA?, ROBOT_NAUGHTY_DATA?>, string?> ShortPairs => new()
    {
        { Timid, (d, o, n) => d!.NORMAL_SPEED = [5], "ROBOT_DEFENSIVE(2040101, NORMAL_SPEED)" },
        { Timid, (d, o, n) => d!.ESCAPE_SPEED = [], "ROBOT_DEFENSIVE(2040101, ESCAPE_SPEED)" },
        { Timid, (d, o, n) => d!.GO_DISH_TIME = [3], "ROBOT_DEFENSIVE(2040101, GO_DISH_TIME)" },
        { Timid, (d, o, n) => d!.GO_DISH_NEED_FOODS_RANGE = [4], "ROBOT_DEFENSIVE(2040101, GO_DISH_NEED_FOODS_RANGE)" },
        // an empty food range is not read by these two kinds
        { Timid, (d, o, n) => d!.GO_DISH_NEED_FOODS_RANGE = [], null },
        { Bumper, (d, o, n) => o!.ATTACK_SPEED = [6], "ROBOT_OFFENSIVE(2040201, ATTACK_SPEED)" },
        { Bumper, (d, o, n) => o!.GO_DISH_NEED_FOODS_RANGE = [], null },
        { Prankster, (d, o, n) => n!.GO_DISH_NEED_FOODS_RANGE = [], "ROBOT_NAUGHTY(2040301, GO_DISH_NEED_FOODS_RANGE)" },
        { Prankster, (d, o, n) => n!.NORMAL_SPEED = [], "ROBOT_NAUGHTY(2040301, NORMAL_SPEED)" },
    };

    [Theory]
    [MemberData(nameof(ShortPairs))]
    public void A_short_pair_is_one_error_naming_table_row_and_column(int id, Action<ROBOT_DEFENSIVE_DATA?, ROBOT_OFFENSIVE_DATA?, ROBOT_NAUGHTY_DATA?> spoil, string? error)
    {
        using var f = new RobotMatch();
        // An id is in only one of the three tables, so the other two lookups give null. The change
        // must be made before Start, which reads the row.
        spoil(DICT_ROBOT_DEFENSIVE.Para.GetValueOrDefault(id), DICT_ROBOT_OFFENSIVE.Para.GetValueOrDefault(id), DICT_ROBOT_NAUGHTY.Para.GetValueOrDefault(id));
        // One id is enough: robots beyond the row's list draw from the same list, so all three
        // brains use this row.
        f.Start(id);
        var errors = f.Match.Log.Errors.Where(e => e.Contains("a pair needs two values", StringComparison.Ordinal)).ToList();
        if (error is null)
        {
            Assert.Empty(errors);
            return;
        }
        // one error per brain made from the row
        Assert.Equal(3, errors.Count);
        Assert.All(errors, e => Assert.Contains(error, e, StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_value_of_a_pair_reads_0_and_a_top_below_the_bottom_gives_the_bottom()
    {
        using var f = new RobotMatch();
        var row = DICT_ROBOT_DEFENSIVE.Para[Timid]!;
        row.NORMAL_SPEED = [];
        // The range is upside down, 6 to 3, so the draw has to settle on 6. The empty speed pair
        // above reads as 0 to 0.
        row.GO_DISH_NEED_FOODS_RANGE = [6, 3];
        f.Start(Timid).Play();
        var brain = f.Brain(0);
        Assert.Equal(0f, brain.m_normalSpeed);
        Assert.Equal(6, brain.m_foodsCountTarget);
    }

    [Fact]
    public void The_far_band_pair_is_checked_when_first_searched()
    {
        using var f = new RobotMatch();
        DICT_ROBOT_DEFENSIVE.Para[Careful]!.COLLECT_FOOD_DISTANCE = [3];
        f.Start(Careful, Timid, Timid).Play();
        var brain = f.Brain<DefensiveRobotData>(0);
        // Starting and playing must not report the short pair yet, as this column is read only by
        // the search for far food.
        Assert.DoesNotContain(f.Match.Log.Errors, e => e.Contains("COLLECT_FOOD_DISTANCE", StringComparison.Ordinal));
        brain.FindFarFood();
        // The second search shows that the error is logged once and not on each call.
        brain.FindFarFood();
        Assert.Single(f.Match.Log.Errors, e => e.Contains("ROBOT_DEFENSIVE(2040102, COLLECT_FOOD_DISTANCE)", StringComparison.Ordinal));
    }

    /// <summary>
    /// Levels count from 1, so level 3 takes the third entry, 0.94. Level 9 is past the five
    /// entries and level 0 is below the first; both fall back to 1.
    /// </summary>
    public static TheoryData<int, float> SizeLevels => new()
    {
        // size level, speed ratio from Timid's list [1, 0.97, 0.94, 0.91, 0.88]
        { 1, 1f },
        { 3, 0.94f },
        { 9, 1f },
        { 0, 1f },
    };

    [Theory]
    [MemberData(nameof(SizeLevels))]
    public void The_size_ratio_is_the_rows_entry_for_the_size_level(int level, float ratio)
    {
        using var f = new RobotMatch().Start(Timid, Timid, Timid);
        int before = f.Match.Log.Errors.Count();
        var robot = f.Robot(0);
        robot.m_peopleSizeData = new PEOPLE_SIZE_DATA { ID = 77, SIZE_LEVEL = level, SIZE = 1 };
        f.Brain(0).UpdateRobotSizeSpeedRatio();
        Assert.Equal(ratio, robot.m_moveSpeedRatio);
        Assert.Equal(ratio, robot.AnimSpeed);
        // Only a level below 1 is logged as an error. One past the end of the list falls back
        // silently.
        Assert.Equal(level < 1 ? 1 : 0, f.Match.Log.Errors.Count() - before);
    }

    [Fact]
    public void The_animation_slow_down_stops_at_its_floor_share()
    {
        using var f = new RobotMatch();
        // The floor is set before the match starts. With an animation speed of 1, a slow-down of
        // 0.1 gives 0.9, while 0.5 would give 0.5 and is held at 0.7.
        f.Match.Set(EExcelConstantID.ROBOT_MIN_ANIM_SPEED_RATIO, 0.7f);
        f.Start(Timid, Timid, Timid);
        var brain = f.Brain(0);
        f.Robot(0).AnimSpeed = 1;
        brain.SetAnimSlowDown(0.1f);
        Assert.Equal(0.9f, brain.m_people.m_moveAnimtor!.m_moveAnimSpeed, 4);
        brain.SetAnimSlowDown(0.5f);
        Assert.Equal(0.7f, brain.m_people.m_moveAnimtor!.m_moveAnimSpeed, 4);
    }
}
