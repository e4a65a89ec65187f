/*
 * Checks whom the offensive brain chases, for how long, and which state and speed follow. Make
 * sets up a match in which everyone could be chased but stands out of reach with the table
 * cleared, and a test then brings people closer and loads them with food. A search through
 * CheckAttackTarget leaves its choice in m_offenseTargetData, one of the per-person records in
 * m_offenseDatas that hold tracking time and cooldown. RobotUpdateActionInherit runs a whole
 * update, including the change of state. Since a search may drop the current target, the number of
 * calls matters.
 */
using System.Numerics;
using Engine;
using TableArena.Actors;
using TableArena.Match;
using TableArena.Tables;

namespace TableArena.Tests.Actors;

/// <summary>The offensive brain on a headless match: robot 0 is the brain under test, the others are whom it may chase.</summary>
[Collection("Host")]
public sealed class OffensiveRobotTests
{
    const int Bumper = 2040201, Rammer = 2040202, Timid = 2040101;

    /// <summary>Robot 0 at the middle with reach 4 and a threshold of 3 foods; the others far away, running, ranked below it.</summary>
    static (RobotMatch F, OffensiveRobotData Brain) Make(int id = Rammer)
    {
        var f = new RobotMatch().Start(id, Timid, Timid).Play();
        f.Data.m_tableData.m_allFoodsOnTable.Clear();
        var brain = f.Brain<OffensiveRobotData>(0);
        brain.m_offenseRadius = 4;
        brain.m_targetConditionFoodCount = 3;
        RobotMatch.Place(f.Robot(0), Vector3.Zero);
        f.Robot(0).SetRank(1);
        // Ranks 2, 3 and 4 go out in match order, all below the robot's 1, so rank bars nobody
        // unless a test changes it.
        int rank = 2;
        foreach (var (people, at) in new[] { (f.Player, new Vector3(-8, 0, -8)), (f.Robot(1), new Vector3(8, 0, -8)), (f.Robot(2), new Vector3(8, 0, 8)) })
        {
            RobotMatch.Place(people, at);
            people.SetRank(rank++);
            people.m_peopleObj!.m_peopleState = EPeopleState.Move;
        }
        return (f, brain);
    }

    [Fact]
    public void Nobody_is_chosen_during_protection()
    {
        var (f, brain) = Make();
        using var _ = f;
        RobotMatch.Place(f.Robot(1), new Vector3(0, 0, 2));
        RobotMatch.Carry(f.Robot(1), 5);
        // Robot 1 meets every other condition, near and with 5 foods, so protection alone holds
        // the attack back. At 0 the same scene leads to one.
        f.Data.m_protectionTime = 1;
        brain.RobotUpdateActionInherit();
        Assert.NotEqual(EOffensiveRobotState.Attack, brain.m_state);
        Assert.Null(brain.m_offenseTargetData);
        f.Data.m_protectionTime = 0;
        brain.RobotUpdateActionInherit();
        Assert.Equal(EOffensiveRobotState.Attack, brain.m_state);
    }

    [Fact]
    public void Of_two_in_reach_the_later_in_the_match_order_is_chased_and_the_attack_state_heads_for_it()
    {
        var (f, brain) = Make();
        using var _ = f;
        RobotMatch.Place(f.Player, new Vector3(0, 0, 1));
        // At 3.5 robot 1 is much farther than the player at 1 and still wins, because order
        // decides and not distance.
        RobotMatch.Place(f.Robot(1), new Vector3(0, 0, -3.5f));
        // Exactly 3 foods meet the threshold of 3. The naughty brain, in contrast, wants more than
        // its number.
        RobotMatch.Carry(f.Player, 3);
        RobotMatch.Carry(f.Robot(1), 3);
        brain.RobotUpdateActionInherit();
        Assert.Same(f.Robot(1).m_peopleObj, brain.m_offenseTargetData!.m_people);
        // The chosen record starts with the full tracking time, and the attack speed applies from
        // the same update on.
        Assert.Equal(brain.m_trackTargetTime, brain.m_offenseTargetData.m_trackingTime);
        var attack = Assert.IsType<OffensiveRobotState_Attack>(brain.m_stateMgr!.m_currentState);
        Assert.Equal(brain.m_offenseSpeed, brain.m_people.m_moveSpeed, 4);
        attack.m_delay = 0;
        // a robot target is given up at the next search; the player, never asked, is chased instead
        brain.RobotUpdateActionInherit();
        Assert.Same(f.Player.m_peopleObj, brain.m_offenseTargetData!.m_people);
        // Dropping robot 1 also clears its tracking time, while the destination now points at the
        // player.
        Assert.Equal(0, brain.m_offenseDatas.Single(d => d.m_people == f.Robot(1).m_peopleObj).m_trackingTime);
        Assert.Equal(new Vector3(0, 0, 1), brain.m_navAgent.Destination with { Y = 0 });
    }

    [Fact]
    public void A_target_whose_tracking_ran_out_goes_on_its_own_cooldown_and_another_is_chosen_in_the_same_search()
    {
        var (f, brain) = Make();
        using var _ = f;
        // Two different cooldowns show which one is used when the player's tracking runs out.
        brain.m_playerPeopleOffenseCD = 7;
        brain.m_robotPeopleOffenseCD = 3;
        RobotMatch.Place(f.Player, new Vector3(0, 0, 2));
        RobotMatch.Place(f.Robot(2), new Vector3(2, 0, 0));
        RobotMatch.Carry(f.Player, 4);
        RobotMatch.Carry(f.Robot(2), 4);
        Assert.True(brain.CheckAttackTarget(3));
        Assert.Same(f.Robot(2).m_peopleObj, brain.m_offenseTargetData!.m_people);
        // the robot target drops at the next search, then the player is the target until its tracking runs out
        Assert.True(brain.CheckAttackTarget(3));
        var player = brain.m_offenseTargetData!;
        Assert.Same(f.Player.m_peopleObj, player.m_people);
        // Ends the player's tracking by hand instead of running the updates it would take.
        player.m_trackingTime = 0;
        Assert.True(brain.CheckAttackTarget(3));
        Assert.Equal(7, player.m_cdTime);
        // Robot 2 was dropped one search earlier and can be chosen again at once, so that drop
        // left no cooldown that bars it.
        Assert.Same(f.Robot(2).m_peopleObj, brain.m_offenseTargetData!.m_people);
    }

    [Fact]
    public void The_last_attacker_is_let_go_after_one_update()
    {
        var (f, brain) = Make();
        using var _ = f;
        brain.m_robotPeopleOffenseCD = 3;
        RobotMatch.Place(f.Robot(2), new Vector3(2, 0, 0));
        RobotMatch.Carry(f.Robot(2), 4);
        // Marks robot 2 as the one who last hit this robot, which is what ends the chase in the
        // next cooldown update.
        brain.m_people.m_lastHitByPeople = f.Robot(2).m_peopleObj;
        Assert.True(brain.CheckAttackTarget(3));
        var record = brain.m_offenseTargetData!;
        brain.UpdateAttackCD();
        Assert.Equal(0, record.m_trackingTime);
        // The cooldown of 3 is set and already reduced by one physics step within the same call.
        Assert.Equal(3 - Clock.PhysicsStep, record.m_cdTime, 5);
        // Nobody else is in reach, so with robot 2 on cooldown the search comes back empty.
        Assert.False(brain.CheckAttackTarget(3));
    }

    [Theory]
    [InlineData(EPeopleState.Hit)]
    [InlineData(EPeopleState.Fall)]
    [InlineData(EPeopleState.Throw)]
    [InlineData(EPeopleState.Revive)]
    [InlineData(EPeopleState.OutStage)]
    [InlineData(EPeopleState.Init)]
    public void A_person_who_is_not_running_is_never_chosen(EPeopleState flag)
    {
        var (f, brain) = Make();
        using var _ = f;
        RobotMatch.Place(f.Player, new Vector3(0, 0, 2));
        RobotMatch.Carry(f.Player, 9);
        f.Player.m_peopleObj!.m_peopleState = flag;
        Assert.False(brain.CheckAttackTarget(3));
        // Nothing but the state changes between the two searches, so the refusal was due to it.
        // TakeMove counts as running, just like the Move set in Make.
        f.Player.m_peopleObj.m_peopleState = EPeopleState.TakeMove;
        Assert.True(brain.CheckAttackTarget(3));
    }

    /// <summary>
    /// The first and third rows have the same ranks, and only the mode decides: mode 1 chases a
    /// better-ranked player, mode 2 does not.
    /// </summary>
    public static TheoryData<int, int, int, bool> Modes => new()
    {
        // attack mode, robot's rank, player's rank (the player is in reach with foods), chased
        { 2, 4, 2, false },
        { 2, 1, 2, true },
        { 1, 4, 2, true },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void In_mode_2_only_people_ranked_below_are_chased(int mode, int robotRank, int playerRank, bool chased)
    {
        var (f, brain) = Make(mode == 2 ? Bumper : Rammer);
        using var _ = f;
        // Guards the link between the robot ids above and the mode their table row gives them.
        Assert.Equal(mode, DICT_ROBOT_OFFENSIVE.Para[brain.RobotID]!.ATTACK_MODE);
        f.Robot(0).SetRank(robotRank);
        f.Player.SetRank(playerRank);
        RobotMatch.Place(f.Player, new Vector3(0, 0, 2));
        RobotMatch.Carry(f.Player, 9);
        Assert.Equal(chased, brain.CheckAttackTarget(3));
    }

    /// <summary>
    /// The limit is 4 + 0.4 = 4.4, so 4.35 is inside and 4.45 outside.
    /// </summary>
    public static TheoryData<float, bool> Reach => new()
    {
        // distance of the player from a robot grown 0.4 above its first size with radius 4
        { 4.35f, true },
        { 4.45f, false },
    };

    [Theory]
    [MemberData(nameof(Reach))]
    public void The_reach_grows_with_the_robots_own_size(float distance, bool chased)
    {
        var (f, brain) = Make();
        using var _ = f;
        var robot = f.Robot(0);
        // The growth is measured against the robot's level 1 size, so the new size is derived from
        // that one and not written as a fixed number.
        robot.m_peopleSizeData = new PEOPLE_SIZE_DATA { SIZE_LEVEL = 2, SIZE = robot.m_lv1PeopleSizeData!.SIZE + 0.4f };
        RobotMatch.Place(f.Player, new Vector3(0, 0, distance));
        RobotMatch.Carry(f.Player, 9);
        Assert.Equal(chased, brain.CheckAttackTarget(3));
    }

    [Fact]
    public void Too_few_foods_keep_a_person_from_being_chased_and_without_a_target_someone_with_one_food_brings_the_attack_speed()
    {
        var (f, brain) = Make();
        using var _ = f;
        RobotMatch.Place(f.Player, new Vector3(0, 0, 2));
        // Two foods are below the threshold of 3, so there is no target, but they are enough to
        // keep the attack speed. With none the speed falls back to normal.
        RobotMatch.Carry(f.Player, 2);
        brain.RobotUpdateActionInherit();
        Assert.Equal(EOffensiveRobotState.NoTarget, brain.m_state);
        brain.RobotUpdateActionInherit();
        Assert.IsType<OffensiveRobotState_NoTarget>(brain.m_stateMgr!.m_currentState);
        Assert.Equal(brain.m_offenseSpeed, brain.m_people.m_moveSpeed, 4);
        RobotMatch.Carry(f.Player, 0);
        brain.RobotUpdateActionInherit();
        Assert.Equal(brain.m_normalSpeed, brain.m_people.m_moveSpeed, 4);
    }

    [Fact]
    public void The_final_countdown_has_no_exit_and_keeps_taking_food_home()
    {
        var (f, brain) = Make();
        using var _ = f;
        brain.m_finalCountDownTime = 5;
        f.Data.m_gameTime = 4;
        RobotMatch.Carry(f.Robot(0), 1);
        brain.RobotUpdateActionInherit();
        Assert.IsType<OffensiveRobotState_FinalCountDown>(brain.m_stateMgr!.m_currentState);
        Assert.True(brain.m_isGoingDish);
        // The robot now has nothing to bring home and a loaded player stands next to it, the
        // strongest reason to leave the countdown.
        RobotMatch.Carry(f.Robot(0), 0);
        RobotMatch.Place(f.Player, new Vector3(0, 0, 2));
        RobotMatch.Carry(f.Player, 9);
        for (int i = 0; i < 3; i++) brain.RobotUpdateActionInherit();
        // m_state and the state object differ here: the brain asks for an attack, but the
        // countdown state stays in charge. Code that needs to know what the robot is doing must
        // look at the state object.
        Assert.Equal(EOffensiveRobotState.Attack, brain.m_state);
        Assert.IsType<OffensiveRobotState_FinalCountDown>(brain.m_stateMgr.m_currentState);
    }
}
