/*
 * Drives an offensive robot by choosing a state each step and letting a state machine act on the
 * choice. The constructor fills the tuning fields from the robot's table row, and RobotInitInherit
 * wires four states that share one data object. RobotUpdateActionInherit first runs down the
 * timers, then writes its choice to m_state, then updates the machine, whose conditions compare
 * m_state with their own value. The states call back into this class for speed, chasing and
 * wandering.
 */
using TableArena.Core.States;
using TableArena.Progress;
using TableArena.Tables;

namespace TableArena.Actors;

/// <summary>
/// The offensive brain: besides gathering food it chases people who carry food, to knock them over, one target at
/// a time for a limited time, then leaves that person alone for a cooldown.
/// </summary>
public partial class OffensiveRobotData : RobotBaseData
{
    const string Table = "ROBOT_OFFENSIVE";

    /// <summary>
    /// The latest decision, not the machine's current state; the two can differ until the machine
    /// is updated.
    /// </summary>
    public EOffensiveRobotState m_state;
    public float m_offenseRadius;
    public float m_offenseSpeed;
    public float m_playerPeopleOffenseCD;
    public float m_robotPeopleOffenseCD;
    public int m_targetConditionFoodCount;
    public float m_trackTargetTime = 5;
    /// <summary>
    /// Hides the base member of the same name: the two are separate, and code in the base class
    /// does not see this one.
    /// </summary>
    public new OffensiveRobotStateData? m_stateData;
    public new StateMgrBase? m_stateMgr;
    public OffensiveData? m_offenseTargetData;
    public List<OffensiveData> m_offenseDatas = [];
    public new ObjOffensiveRobot? m_objRobotData;

    public OffensiveRobotData(PeopleObj people, ObjOffensiveRobot robotData) : base(people, robotData)
    {
        m_objRobotData = robotData;
        // Without a row the defaults stay, such as 5 for m_trackTargetTime and 0 for
        // m_offenseSpeed.
        if (robotData.m_data is not { } row) return;
        m_normalSpeed = RobotRow.Between(row.NORMAL_SPEED, Table, row.ID, nameof(row.NORMAL_SPEED));
        m_offenseSpeed = RobotRow.Between(row.ATTACK_SPEED, Table, row.ID, nameof(row.ATTACK_SPEED));
        m_offenseRadius = row.ATTACK_RADIUS;
        m_robotDelayTime = row.TRIGGER_DELAY;
        m_trackTargetTime = row.ATTACK_TIME;
        m_finalCountDownTime = row.LAST_COUNT_DOWN;
        m_playerPeopleOffenseCD = row.ATTACK_PLAYER_CD_TIME;
        m_robotPeopleOffenseCD = row.ATTACK_ROBOT_CD_TIME;
        m_targetConditionFoodCount = row.ATTACK_TARGET_FOOD_COUNT;
        m_goDishMode = (ERobotGoDishMode)row.GO_DISH_MODE;
        (m_minNextGoDishTime, m_maxNextGoDishTime) = RobotRow.Pair(row.GO_DISH_TIME, Table, row.ID, nameof(row.GO_DISH_TIME));
        // An empty list leaves the need counts as they were; GO_DISH_TIME above is read without
        // such a test.
        if (row.GO_DISH_NEED_FOODS_RANGE.Count > 0)
            (m_minNeedFoodCount, m_maxNeedFoodCount) = RobotRow.Pair(row.GO_DISH_NEED_FOODS_RANGE, Table, row.ID, nameof(row.GO_DISH_NEED_FOODS_RANGE));
    }

    ROBOT_OFFENSIVE_DATA? Row => m_objRobotData?.m_data;

    public override float GetSizeSpeedRatio() => Row is { } row ? SizeRatio(row.SIZE_SPEED_RATIO) : 1f;

    public override float GetSizeAnimSpeedRatio() => Row is { } row ? SizeRatio(row.SIZE_ANIM_SPEED) : 1f;

    public override void RobotInitInherit()
    {
        var data = m_stateData = new OffensiveRobotStateData(this);
        var normal = new OffensiveRobotState_Normal(data);
        var attack = new OffensiveRobotState_Attack(data);
        var finalCountDown = new OffensiveRobotState_FinalCountDown(data);
        var noTarget = new OffensiveRobotState_NoTarget(data);
        var toNormal = new OffensiveRobotCondition_Normal(data);
        var toAttack = new OffensiveRobotCondition_Attack(data);
        var toFinal = new OffensiveRobotCondition_FinalCount(data);
        var toNoTarget = new OffensiveRobotCondition_NoTarget(data);
        // At most one exit can hold at a time, as the conditions ask for different values of
        // m_state. finalCountDown is given no exits, so no later decision leads out of it.
        normal.SetConditions([new(toFinal, finalCountDown), new(toAttack, attack), new(toNoTarget, noTarget)]);
        attack.SetConditions([new(toFinal, finalCountDown), new(toNormal, normal), new(toNoTarget, noTarget)]);
        noTarget.SetConditions([new(toFinal, finalCountDown), new(toAttack, attack), new(toNormal, normal)]);
        m_stateMgr = new StateMgrBase(data);
        m_stateMgr.StartState(normal);
    }

    public override void RobotUpdateActionInherit()
    {
        UpdateAttackCD();
        // The order is the priority. In the last seconds with 0 foods the first test fails, so the
        // robot may still chase or gather. On a dish trip the chain stops before
        // CheckAttackTarget, though the tracking time still runs down.
        if (IsFinalCountDown() && CarriedFoods >= 1) ChangeRobotState(EOffensiveRobotState.FinalCount);
        else if (IsGoingDish()) ChangeRobotState(EOffensiveRobotState.Normal);
        else if (Match is { IsInProtection: false } && CheckAttackTarget(m_targetConditionFoodCount)) ChangeRobotState(EOffensiveRobotState.Attack);
        else if (HasFoodAround()) ChangeRobotState(EOffensiveRobotState.Normal);
        else ChangeRobotState(EOffensiveRobotState.NoTarget);
        m_stateMgr?.Update();
    }

    /// <summary>Someone carrying food in reach: the attack speed on the current path; else the base behaviour at the normal speed.</summary>
    public override void OnRobotHasNoTarget()
    {
        // Accepts 1 food instead of m_targetConditionFoodCount: with a threshold of 3, someone
        // carrying 1 fails in the decision step but passes here.
        if (CheckAttackTarget(1))
        {
            SetOffenseSpeed();
            return;
        }
        // Undoes the attack speed that an earlier call may have left.
        SetMoveSpeed(m_normalSpeed);
        base.OnRobotHasNoTarget();
    }

    public override bool CanSetPeopleAsTarget(PeopleObj people) =>
        m_offenseTargetData is null || people.PeopleID != m_offenseTargetData.m_people.PeopleID;

    /// <summary>
    /// Only records the choice; the switch happens when the machine tests its conditions.
    /// </summary>
    public void ChangeRobotState(EOffensiveRobotState state)
    {
        if (m_state != state) m_state = state;
    }

    public void SetOffenseSpeed() => SetMoveSpeed(m_offenseSpeed);
}
