/*
 * Connects the defensive robot's table row to its state machine. The constructor copies the row
 * into fields that the decision rules and states read, and RobotInitInherit builds four states and
 * their conditions around one shared data object, starting in Normal. Each
 * RobotUpdateActionInherit records a choice in m_state and then updates the machine, whose
 * conditions compare against that choice.
 */
using TableArena.Core.States;
using TableArena.Progress;
using TableArena.Tables;

namespace TableArena.Actors;

/// <summary>
/// The defensive brain: it gathers food like every robot and flees from better-ranked people that come near,
/// the people a collision would knock it down against.
/// </summary>
public partial class DefensiveRobotData : RobotBaseData
{
    const string Table = "ROBOT_DEFENSIVE";

    public EDefensiveRobotState m_state;
    public PeopleObj? m_approchPeople;
    public float m_defensiveMoveSpeed;
    public float m_defenceRadius;
    /// <summary>
    /// Null until RobotInitInherit runs; an update before that still records a choice but drives no
    /// state.
    /// </summary>
    public StateMgrBase? m_defensiveStateMgr;
    public ObjDefensiveRobot? m_defensiveRobotObjData;
    public int[] m_foodDistanceRange = [];

    bool m_farBandChecked;
    readonly List<Match.RuntimeFoodData> m_band = [];

    public DefensiveRobotData(PeopleObj people, ObjDefensiveRobot robotData) : base(people, robotData)
    {
        m_defensiveRobotObjData = robotData;
        // Without a row the fields set here keep their earlier values, such as a defence radius of
        // 0, and both size ratios are 1.
        if (robotData.m_data is not { } row) return;
        m_normalSpeed = RobotRow.Between(row.NORMAL_SPEED, Table, row.ID, nameof(row.NORMAL_SPEED));
        m_defensiveMoveSpeed = RobotRow.Between(row.ESCAPE_SPEED, Table, row.ID, nameof(row.ESCAPE_SPEED));
        m_defenceRadius = row.DEFENSIVE_RADIUS;
        m_robotDelayTime = row.TRIGGER_DELAY;
        // An empty list leaves the food counts as they were, whereas GO_DISH_TIME is read whatever
        // it holds.
        if (row.GO_DISH_NEED_FOODS_RANGE.Count > 0)
            (m_minNeedFoodCount, m_maxNeedFoodCount) = RobotRow.Pair(row.GO_DISH_NEED_FOODS_RANGE, Table, row.ID, nameof(row.GO_DISH_NEED_FOODS_RANGE));
        m_finalCountDownTime = row.LAST_COUNT_DOWN;
        m_goDishMode = (ERobotGoDishMode)row.GO_DISH_MODE;
        (m_minNextGoDishTime, m_maxNextGoDishTime) = RobotRow.Pair(row.GO_DISH_TIME, Table, row.ID, nameof(row.GO_DISH_TIME));
        m_foodDistanceRange = [.. row.COLLECT_FOOD_DISTANCE];
    }

    ROBOT_DEFENSIVE_DATA? Row => m_defensiveRobotObjData?.m_data;

    public override float GetSizeSpeedRatio() => Row is { } row ? SizeRatio(row.SIZE_SPEED_RATIO) : 1f;

    public override float GetSizeAnimSpeedRatio() => Row is { } row ? SizeRatio(row.SIZE_ANIM_SPEED) : 1f;

    public override void RobotInitInherit()
    {
        var data = new DefensiveRobotStateData(this);
        var normal = new DefensiveRobotState_Normal(data);
        var defence = new DefensiveRobotState_Defence(data);
        var finalCountDown = new DefensiveRobotState_FinalCountDown(data);
        var noTarget = new DefensiveRobotState_NoTarget(data);
        var toNormal = new DefensiveRobotCondition_Normal(data);
        var toDefence = new DefensiveRobotCondition_Defence(data);
        var toFinal = new DefensiveRobotCondition_FinalCountDown(data);
        var toNoTarget = new DefensiveRobotCondition_NoTarget(data);
        // All conditions test the same m_state, so at most one in a list can hold and their order
        // does not decide. The countdown state has no transition to Normal: if that is chosen, the
        // machine stays in the countdown until Defence or NoTarget is.
        normal.SetConditions([new(toDefence, defence), new(toFinal, finalCountDown), new(toNoTarget, noTarget)]);
        defence.SetConditions([new(toFinal, finalCountDown), new(toNormal, normal), new(toNoTarget, noTarget)]);
        finalCountDown.SetConditions([new(toDefence, defence), new(toNoTarget, noTarget)]);
        noTarget.SetConditions([new(toDefence, defence), new(toFinal, finalCountDown), new(toNormal, normal)]);
        m_defensiveStateMgr = new StateMgrBase(data);
        m_defensiveStateMgr.StartState(normal);
    }

    public override void RobotUpdateActionInherit()
    {
        // The order is the priority: danger, then taking carried food home, then gathering. With
        // no food in hand the countdown is passed over and the robot goes on gathering. These
        // tests also set targets, and HasFoodToCollect is not run during a dish trip.
        if (IsEnemyApproaching()) ChangeRobotState(EDefensiveRobotState.Defence);
        else if (IsFinalCountDown() && CarriedFoods >= 1) ChangeRobotState(EDefensiveRobotState.FinalCountDown);
        else if (IsGoingDish() || HasFoodToCollect()) ChangeRobotState(EDefensiveRobotState.Normal);
        else ChangeRobotState(EDefensiveRobotState.NoTarget);
        m_defensiveStateMgr?.Update();
    }

    /// <summary>
    /// Only records the choice; the machine itself changes state in its own Update.
    /// </summary>
    public void ChangeRobotState(EDefensiveRobotState state)
    {
        if (m_state != state) m_state = state;
    }

    public void SetDefensiveSpeed() => SetMoveSpeed(m_defensiveMoveSpeed);
}
