/*
 * Checks when the defensive brain flees, how it moves while fleeing, and how that ranks against
 * foraging and the final countdown. Make starts a match, empties the table and puts everyone but
 * robot 0 out of range, so a test adds only the people and foods that matter to it. Tests then
 * call RobotUpdateActionInherit by hand and look at m_state, the state object held by the state
 * manager, and the agent's destination. Delays, radii and times are written straight into the
 * brain, which keeps the results independent of its configured values.
 */
using System.Numerics;
using TableArena.Actors;
using TableArena.Match;

namespace TableArena.Tests.Actors;

/// <summary>The defensive brain on a headless match: robot 0 is the brain under test, the others set the scene.</summary>
[Collection("Host")]
public sealed class DefensiveRobotTests
{
    const int Timid = 2040101, Careful = 2040102;

    static (RobotMatch F, DefensiveRobotData Brain) Make(int id = Timid)
    {
        var f = new RobotMatch().Start(id, Timid, Timid).Play();
        // The foods the match starts with would compete as targets, so only those a test adds may
        // remain.
        f.Data.m_tableData.m_allFoodsOnTable.Clear();
        var brain = f.Brain<DefensiveRobotData>(0);
        RobotMatch.Place(f.Robot(0), Vector3.Zero);
        brain.m_defenceRadius = 3;
        // everyone else far away unless a case places them
        RobotMatch.Place(f.Player, new Vector3(-8, 0, -8));
        // At 8 by 8 from the centre a person is about 11.3 away, far beyond the defence radius of
        // 3.
        RobotMatch.Place(f.Robot(1), new Vector3(8, 0, -8));
        RobotMatch.Place(f.Robot(2), new Vector3(8, 0, 8));
        return (f, brain);
    }

    /// <summary>
    /// A lower number is a better rank: with the robot at 3, people at 1 and 2 are threats and one
    /// at 4 is not.
    /// </summary>
    static void Rank(RobotMatch f, int robot, int player, int one, int two)
    {
        f.Robot(0).SetRank(robot);
        f.Player.SetRank(player);
        f.Robot(1).SetRank(one);
        f.Robot(2).SetRank(two);
    }

    /// <summary>
    /// In the first row the robot leads, so two people at distance 1 do not matter. In the fifth,
    /// robot 1 is as near as the player but ranks 4 against 3 and is passed over. A distance of
    /// exactly 3 still counts as inside, 3.1 does not.
    /// </summary>
    public static TheoryData<int[], float[], int> Pursuers => new()
    {
        // ranks (robot, player, robot 1, robot 2), distances of player and robot 1 (robot 2 stays away), who is fled from (-1 none, 0 player, 1 robot 1)
        { [1, 2, 3, 4], [1, 1], -1 },
        { [3, 1, 2, 4], [2, 2.5f], 0 },
        { [3, 1, 2, 4], [2.5f, 2], 1 },
        { [3, 1, 2, 4], [2, 2], 1 },
        { [3, 1, 4, 2], [2, 2], 0 },
        { [3, 1, 2, 4], [3, 3.1f], 0 },
        { [3, 1, 2, 4], [3.1f, 3.2f], -1 },
    };

    [Theory]
    [MemberData(nameof(Pursuers))]
    public void It_flees_from_the_nearest_better_ranked_person_in_its_radius_the_later_on_a_tie(int[] ranks, float[] distances, int fled)
    {
        var (f, brain) = Make();
        using var _ = f;
        Rank(f, ranks[0], ranks[1], ranks[2], ranks[3]);
        // The player stands on the X axis and robot 1 on the Z axis, so each distance from the
        // robot at the origin is just the number in the row.
        RobotMatch.Place(f.Player, new Vector3(distances[0], 0, 0));
        RobotMatch.Place(f.Robot(1), new Vector3(0, 0, distances[1]));
        Assert.Equal(fled >= 0, brain.IsEnemyApproaching());
        var expected = fled switch { 0 => f.Player.m_peopleObj, 1 => f.Robot(1).m_peopleObj, _ => null };
        // With nobody to flee from, both sides must be null, so this also checks that no pursuer
        // is kept.
        Assert.Same(expected, brain.m_approchPeople);
    }

    [Fact]
    public void The_reaction_delay_keeps_the_path_at_escape_speed_and_leaving_restores_the_normal_speed()
    {
        var (f, brain) = Make();
        using var _ = f;
        Rank(f, 3, 1, 2, 4);
        var food = f.AddFood(new Vector3(0, 0.3f, -4));
        brain.RobotUpdateActionInherit();
        Assert.Equal(EDefensiveRobotState.Normal, brain.m_state);
        Assert.Same(food, brain.m_foodTarget);
        var destination = brain.m_navAgent.Destination;
        // m_rotation is a quaternion, so this is one of its components and not an angle; it serves
        // only to notice a turn.
        float heading = f.Robot(0).m_rotation.Y;

        RobotMatch.Place(f.Player, new Vector3(1.5f, 0, 0));
        brain.RobotUpdateActionInherit();
        Assert.Equal(EDefensiveRobotState.Defence, brain.m_state);
        var defence = Assert.IsType<DefensiveRobotState_Defence>(brain.m_defensiveStateMgr!.m_currentState);
        Assert.Equal(brain.m_defensiveMoveSpeed, brain.m_people.m_moveSpeed, 4);
        Assert.NotEqual(brain.m_normalSpeed, brain.m_defensiveMoveSpeed);
        // Set by hand so that the next update surely falls within the delay. The speed has already
        // changed by now; only the turn waits.
        defence.m_delay = 1;
        brain.RobotUpdateActionInherit();
        Assert.Equal(destination, brain.m_navAgent.Destination);
        Assert.Equal(heading, f.Robot(0).m_rotation.Y);

        // after the delay it turns straight away from the pursuer, on its old path
        defence.m_delay = 0;
        brain.RobotUpdateActionInherit();
        Assert.Equal(destination, brain.m_navAgent.Destination);
        // Turning the Z axis by the rotation gives the facing direction. The pursuer is at +X, so
        // fleeing means -X, and -0.999 allows about 2.6 degrees of error.
        var target = Vector3.Transform(Vector3.UnitZ, f.Robot(0).m_rotation);
        Assert.True(target.X < -0.999f, $"heads {target}");

        RobotMatch.Place(f.Player, new Vector3(-8, 0, -8));
        brain.RobotUpdateActionInherit();
        Assert.Equal(EDefensiveRobotState.Normal, brain.m_state);
        Assert.IsType<DefensiveRobotState_Normal>(brain.m_defensiveStateMgr.m_currentState);
        Assert.Equal(brain.m_normalSpeed, brain.m_people.m_moveSpeed, 4);
    }

    [Fact]
    public void A_pursuer_standing_on_the_robot_gives_no_turn()
    {
        var (f, brain) = Make();
        using var _ = f;
        Rank(f, 3, 1, 2, 4);
        // At distance 0 the player still counts as a pursuer, but there is no direction to turn
        // away from. The heading has to stay exactly as it was, even with the delay over.
        RobotMatch.Place(f.Player, Vector3.Zero);
        brain.RobotUpdateActionInherit();
        var defence = Assert.IsType<DefensiveRobotState_Defence>(brain.m_defensiveStateMgr!.m_currentState);
        defence.m_delay = 0;
        var heading = f.Robot(0).m_rotation;
        brain.RobotUpdateActionInherit();
        Assert.Equal(heading, f.Robot(0).m_rotation);
    }

    [Fact]
    public void With_the_far_mode_an_empty_band_gives_NoTarget_despite_nearer_foods()
    {
        var (f, brain) = Make(Careful);
        using var _ = f;
        // The food distances below are chosen around this configured band: 1.5 is too near, 9 too
        // far, and 5 inside. If the band changes, they must change with it.
        Assert.Equal([2, 8], brain.m_foodDistanceRange);
        f.AddFood(new Vector3(0, 0, 1.5f));
        f.AddFood(new Vector3(0, 0, -9));
        brain.RobotUpdateActionInherit();
        Assert.Equal(EDefensiveRobotState.NoTarget, brain.m_state);
        // The second update comes before the state object is checked; after the first, only
        // m_state is.
        brain.RobotUpdateActionInherit();
        Assert.IsType<DefensiveRobotState_NoTarget>(brain.m_defensiveStateMgr!.m_currentState);

        var inBand = f.AddFood(new Vector3(0, 0, 5));
        brain.RobotUpdateActionInherit();
        Assert.Equal(EDefensiveRobotState.Normal, brain.m_state);
        Assert.Same(inBand, brain.m_foodTarget);
        Assert.Contains(f.Match.Log.Messages, m => m.Contains("找到一个远处的食物", StringComparison.Ordinal));
    }

    [Fact]
    public void In_the_final_countdown_one_food_goes_home_at_once_unless_a_better_ranked_person_is_near()
    {
        var (f, brain) = Make();
        using var _ = f;
        Rank(f, 3, 1, 2, 4);
        brain.m_finalCountDownTime = 5;
        // One carried food is far short of 9, so any trip home in this test is due to the
        // countdown alone.
        brain.m_foodsCountTarget = 9;
        f.AddFood(new Vector3(0, 0, 4));
        RobotMatch.Carry(f.Robot(0), 1);
        f.Data.m_gameTime = 6;
        brain.RobotUpdateActionInherit();
        Assert.Equal(EDefensiveRobotState.Normal, brain.m_state);
        Assert.False(brain.m_isGoingDish);

        // The limit itself belongs to the countdown: 6 seconds left is still normal play, 5 is
        // not.
        f.Data.m_gameTime = 5;
        brain.RobotUpdateActionInherit();
        brain.RobotUpdateActionInherit();
        Assert.Equal(EDefensiveRobotState.FinalCountDown, brain.m_state);
        Assert.True(brain.m_isGoingDish);
        // Heights are set to 0 on both sides because only the place on the table is compared.
        Assert.Equal(brain.m_dishObj!.DishPos with { Y = 0 }, brain.m_navAgent.Destination with { Y = 0 });

        // The player ranks 1 against 3 and stands within the radius, which outweighs the
        // countdown.
        RobotMatch.Place(f.Player, new Vector3(1, 0, 0));
        brain.RobotUpdateActionInherit();
        Assert.Equal(EDefensiveRobotState.Defence, brain.m_state);
    }
}
