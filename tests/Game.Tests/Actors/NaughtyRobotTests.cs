/*
 * Checks how the naughty brain picks a victim, chases it, and ends an episode. CanBeNaughty and
 * OnRobotHasNoTarget both leave their choice in m_naughtyTarget, a record that carries the person,
 * the time left in the episode and the cooldown. The first goes by rank and load, the second by
 * distance and cooldown alone. Tests set ranks, loads and places first, then call these methods
 * directly or run a whole update, and read the target, its record and m_hitPlayerTime, the count
 * of episodes with the player.
 */
using System.Numerics;
using TableArena.Actors;
using TableArena.Match;

namespace TableArena.Tests.Actors;

/// <summary>The naughty brain on a headless match of four: robot 0 is the brain under test.</summary>
[Collection("Host")]
public sealed class NaughtyRobotTests
{
    const int Prankster = 2040301, Menace = 2040303, Timid = 2040101;

    /// <summary>Robot 0 at the middle needing more than 4 foods; the others far away, running, in match order player, robot 1, robot 2.</summary>
    static (RobotMatch F, NaughtyRobotData Brain) Make(int id = Prankster)
    {
        var f = new RobotMatch().Start(id, Timid, Timid).Play();
        f.Data.m_tableData.m_allFoodsOnTable.Clear();
        var brain = f.Brain<NaughtyRobotData>(0);
        // The load must exceed this number; carrying exactly 4 foods does not make a victim.
        brain.m_naughtyTargetNeedFoodCount = 4;
        brain.m_naughtyCDTime = 6;
        RobotMatch.Place(f.Robot(0), Vector3.Zero);
        foreach (var (people, at) in new[] { (f.Player, new Vector3(-8, 0, -8)), (f.Robot(1), new Vector3(8, 0, -8)), (f.Robot(2), new Vector3(8, 0, 8)) })
        {
            RobotMatch.Place(people, at);
            // The others are put in the running state here, so a test that needs a fallen victim
            // has to set that itself.
            people.m_peopleObj!.m_peopleState = EPeopleState.Move;
        }
        return (f, brain);
    }

    static void Ranks(RobotMatch f, int robot, int player, int one, int two)
    {
        f.Robot(0).SetRank(robot);
        f.Player.SetRank(player);
        f.Robot(1).SetRank(one);
        f.Robot(2).SetRank(two);
    }

    static void Loads(RobotMatch f, int player, int one, int two)
    {
        RobotMatch.Carry(f.Player, player);
        RobotMatch.Carry(f.Robot(1), one);
        RobotMatch.Carry(f.Robot(2), two);
    }

    /// <summary>
    /// Null when no episode is on, which lets the tests compare it directly with an expected null.
    /// </summary>
    static PeopleObj? Victim(NaughtyRobotData brain) => brain.m_naughtyTarget?.m_people;

    /// <summary>
    /// Row two: the robot ranks 2, so the player's 9 foods do not count, and robot 2 with 8 beats
    /// robot 1 with 6. Rows five and six differ only in the counted episodes: at 0 the player is
    /// taken with 6 foods, at 1 robot 1 with 9 goes first. In mode 1 the player is a candidate even
    /// when ranked above the robot, but the other robots are not.
    /// </summary>
    public static TheoryData<int, int[], int[], int, int> Picks => new()
    {
        // NAUGHTY_MODE, ranks (robot, player, robot 1, robot 2), loads (player, robot 1, robot 2), counted player episodes, victim (-1 none, 0 player, 1 robot 1, 2 robot 2)
        // in four people two candidates are needed: ranked third in mode 2 it has one
        { 2, [3, 1, 2, 4], [9, 9, 9], 0, -1 },
        { 2, [2, 1, 3, 4], [9, 6, 8], 0, 2 },
        // exactly the threshold never, the earlier of a tie
        { 2, [1, 2, 3, 4], [4, 4, 4], 0, -1 },
        { 2, [1, 2, 3, 4], [4, 7, 7], 0, 1 },
        // mode 1: the player first while it has been picked on fewer times than allowed, then when it carries most
        { 1, [1, 2, 3, 4], [6, 9, 3], 0, 0 },
        { 1, [1, 2, 3, 4], [6, 9, 3], 1, 1 },
        { 1, [1, 2, 3, 4], [9, 6, 3], 1, 0 },
        // ranked last in mode 1 only the player is a candidate, which is too few
        { 1, [4, 1, 2, 3], [7, 9, 9], 0, -1 },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void It_picks_the_candidate_carrying_the_most_above_the_threshold(int mode, int[] ranks, int[] loads, int counted, int victim)
    {
        var (f, brain) = Make(mode == 1 ? Menace : Prankster);
        using var _ = f;
        Assert.Equal(mode, TableArena.Tables.DICT_ROBOT_NAUGHTY.Para[brain.RobotID]!.NAUGHTY_MODE);
        // With one episode allowed, a count of 0 still gives the player priority and a count of 1
        // ends it.
        brain.m_hitPlayerMaxTime = 1;
        brain.m_hitPlayerTime = counted;
        Ranks(f, ranks[0], ranks[1], ranks[2], ranks[3]);
        Loads(f, loads[0], loads[1], loads[2]);
        // The call does more than answer: it also stores or clears the target that is compared
        // next.
        Assert.Equal(victim >= 0, brain.CanBeNaughty());
        var expected = victim switch { 0 => f.Player.m_peopleObj, 1 => f.Robot(1).m_peopleObj, 2 => f.Robot(2).m_peopleObj, _ => null };
        Assert.Same(expected, Victim(brain));
        // A newly chosen victim starts with the full episode time.
        if (victim >= 0) Assert.Equal(brain.m_naughtyTime, brain.m_naughtyTarget!.NaughtyTime);
    }

    [Fact]
    public void An_episode_ends_when_the_victim_no_longer_ranks_below_and_it_is_not_counted()
    {
        var (f, brain) = Make();
        using var _ = f;
        Ranks(f, 1, 2, 3, 4);
        // Only the player is above the threshold of 4, so nobody can take its place when it drops
        // out.
        Loads(f, 9, 1, 1);
        Assert.True(brain.CanBeNaughty());
        Assert.Same(f.Player.m_peopleObj, Victim(brain));
        // Swapping the two ranks puts the player above the robot, which in mode 2 rules it out.
        Ranks(f, 2, 1, 3, 4);
        Assert.False(brain.CanBeNaughty());
        Assert.Null(brain.m_naughtyTarget);
        var record = brain.m_naughtyRecords.Single(r => r.m_people == f.Player.m_peopleObj);
        // The 6 is the cooldown set in Make: an episode cut short still puts its victim on
        // cooldown, though the player count stays at 0.
        Assert.Equal(6, record.CDTime);
        Assert.Equal(0, brain.m_hitPlayerTime);
    }

    [Fact]
    public void Without_a_target_it_picks_the_nearest_person_off_cooldown_whatever_their_ranks_and_loads()
    {
        var (f, brain) = Make();
        using var _ = f;
        Ranks(f, 4, 1, 2, 3);
        // The nearest person, robot 2 at distance 3, carries nothing, and the robot ranks last.
        // The rules of CanBeNaughty would refuse this choice.
        Loads(f, 0, 9, 0);
        RobotMatch.Place(f.Robot(1), new Vector3(5, 0, 0));
        RobotMatch.Place(f.Robot(2), new Vector3(0, 0, 3));
        brain.OnRobotHasNoTarget();
        Assert.Same(f.Robot(2).m_peopleObj, Victim(brain));

        // the victim on cooldown: the next nearest; everyone on cooldown: the base behaviour
        brain.SetNaughtyTargetCD();
        brain.OnRobotHasNoTarget();
        Assert.Same(f.Robot(1).m_peopleObj, Victim(brain));
        foreach (var r in brain.m_naughtyRecords) r.SetCDTime(5);
        brain.m_naughtyTarget = null;
        // One food in hand makes the base behaviour visible, since the robot then heads for its
        // dish.
        RobotMatch.Carry(f.Robot(0), 1);
        brain.OnRobotHasNoTarget();
        Assert.Null(brain.m_naughtyTarget);
        Assert.True(brain.m_isGoingDish);
    }

    /// <summary>
    /// Both stand 3 away and the player, first in match order, wins. The defensive brain settles
    /// its ties the other way, in favour of the later one.
    /// </summary>
    [Fact]
    public void Equally_near_people_go_to_the_earlier_one_in_the_match_order()
    {
        var (f, brain) = Make();
        using var _ = f;
        RobotMatch.Place(f.Player, new Vector3(0, 0, -3));
        RobotMatch.Place(f.Robot(1), new Vector3(0, 0, 3));
        brain.OnRobotHasNoTarget();
        Assert.Same(f.Player.m_peopleObj, Victim(brain));
    }

    public static TheoryData<bool, bool> KnockDowns => new()
    {
        // knocked down by this robot, episode over
        { true, true },
        { false, false },
    };

    [Theory]
    [MemberData(nameof(KnockDowns))]
    public void A_victim_down_because_of_this_robot_ends_the_episode_and_a_victim_down_for_another_does_not(bool byThisRobot, bool over)
    {
        var (f, brain) = Make();
        using var _ = f;
        Ranks(f, 1, 2, 3, 4);
        Loads(f, 9, 1, 1);
        Assert.True(brain.CanBeNaughty());
        var victim = f.Player.m_peopleObj!;
        RobotMatch.Place(f.Player, new Vector3(2, 0, 2));
        brain.SetNaughtyDestination();
        Assert.Equal(new Vector3(2, 0, 2), brain.m_navAgent.Destination with { Y = 0 });
        victim.m_peopleState = EPeopleState.Fall;
        victim.m_lastHitByPeople = byThisRobot ? brain.m_people : f.Robot(1).m_peopleObj;
        // The victim is moved after its fall to show that the destination stays at (2, 0, 2) in
        // both cases: someone lying down is not followed.
        RobotMatch.Place(f.Player, new Vector3(-2, 0, 2));
        brain.SetNaughtyDestination();
        Assert.Equal(over, brain.m_naughtyTarget is null);
        // Only a fall caused by this robot completes the episode and raises the player count from
        // 0 to 1.
        Assert.Equal(over ? 1 : 0, brain.m_hitPlayerTime);
        Assert.Equal(new Vector3(2, 0, 2), brain.m_navAgent.Destination with { Y = 0 });
    }

    [Fact]
    public void The_naughty_state_chases_after_its_delay_and_enough_foods_still_go_home()
    {
        var (f, brain) = Make();
        using var _ = f;
        Ranks(f, 1, 2, 3, 4);
        Loads(f, 9, 1, 1);
        RobotMatch.Place(f.Player, new Vector3(3, 0, 0));
        brain.RobotUpdateActionInherit();
        Assert.Equal(ENaughtyRobotState.Naughty, brain.m_state);
        var naughty = Assert.IsType<NaughtyRobotState_Naughty>(brain.m_stateMgr!.m_currentState);
        // Ends the wait at once, so the next update already sets the chase destination.
        naughty.m_delay = 0;
        brain.m_foodsCountTarget = 5;
        brain.RobotUpdateActionInherit();
        Assert.Equal(new Vector3(3, 0, 0), brain.m_navAgent.Destination with { Y = 0 });
        RobotMatch.Carry(f.Robot(0), 5);
        brain.m_foodsCountTarget = 5;
        // Five carried foods meet the target of 5 exactly. The state is called directly, which
        // shows that it sends the robot home itself, in the middle of a chase.
        naughty.UpdateInherit();
        Assert.True(brain.m_isGoingDish);
    }

    [Fact]
    public void Episode_and_cooldown_run_down_by_the_fixed_step_one_after_the_other()
    {
        // The timers do not need the person, so null is enough here.
        var record = new NaughtyData(null!);
        record.SetNauhtyTime(0.03f);
        record.CDTime = 1;
        record.UpdateNaughtyTime(0.02f);
        record.UpdateNaughtyTime(0.02f);
        // 0.03 - 0.02 - 0.02 = -0.01. The step that passes zero does not carry the rest over, so
        // the cooldown is still 1 and starts falling only with the third step, to 0.98.
        Assert.Equal(-0.01f, record.NaughtyTime, 5);
        Assert.Equal(1f, record.CDTime);
        record.UpdateNaughtyTime(0.02f);
        Assert.Equal(0.98f, record.CDTime, 5);
        Assert.False(record.IsNaughty);
        Assert.True(record.IsCD);
    }
}
