/*
 * Connects the naughty robot's table row to its state machine and keeps a timed record of each
 * person it has considered. The constructor copies the row, and RobotInitInherit builds three
 * states that can each reach the other two. Each RobotUpdateActionInherit runs the timers down,
 * records a choice in m_state and updates the machine, whose conditions read that choice. The
 * victim is picked from the same records, so its episode runs down along with the other timers.
 */
using Engine;
using TableArena.Core.States;
using TableArena.Progress;
using TableArena.Tables;

namespace TableArena.Actors;

/// <summary>
/// The naughty brain: it gathers food like every robot and from time to time picks on someone ranked below it (or
/// the player) who carries the most food, running after that person for a while to knock it over.
/// </summary>
public partial class NaughtyRobotData : RobotBaseData
{
    const string Table = "ROBOT_NAUGHTY";

    public ENaughtyRobotState m_state;
    /// <summary>
    /// Minimum, then maximum. The two zeros let SetFoodRange index the array even when there is no
    /// row.
    /// </summary>
    public int[] m_normalFoodTargetRange = [0, 0];
    public int[] m_naughtyFoodTargetRange = [0, 0];
    public float m_naughtyCDTime;
    public int m_hitPlayerMaxTime;
    /// <summary>
    /// Counted in SetNaughtyTargetCD only; an episode that CanBeNaughty itself ends does not add to
    /// it. Below m_hitPlayerMaxTime the player is favoured as victim.
    /// </summary>
    public int m_hitPlayerTime;
    public int m_naughtyTargetNeedFoodCount;
    public float m_naughtyTime;
    public NaughtyData? m_naughtyTarget;
    /// <summary>
    /// Hides the base member of the same name, so code holding a RobotBaseData reaches that one and
    /// not this machine.
    /// </summary>
    public new StateMgrBase? m_stateMgr;
    public List<NaughtyData> m_naughtyRecords = [];
    public ObjNaughtyRobot? m_naughtyRobotObjData;

    /// <summary>
    /// Scratch list for CanBeNaughty, refilled on each search so that no new list is needed.
    /// </summary>
    readonly List<NaughtyData> m_candidates = [];

    public NaughtyRobotData(PeopleObj people, ObjNaughtyRobot robotData) : base(people, robotData)
    {
        m_naughtyRobotObjData = robotData;
        if (robotData.m_data is not { } row) return;
        m_normalSpeed = RobotRow.Between(row.NORMAL_SPEED, Table, row.ID, nameof(row.NORMAL_SPEED));
        var (min, max) = RobotRow.Pair(row.GO_DISH_NEED_FOODS_RANGE, Table, row.ID, nameof(row.GO_DISH_NEED_FOODS_RANGE));
        // Both modes start with the same numbers but in separate arrays, so changing one leaves
        // the other alone.
        m_normalFoodTargetRange = [min, max];
        m_naughtyFoodTargetRange = [min, max];
        m_robotDelayTime = row.TRIGGER_DELAY;
        m_naughtyTargetNeedFoodCount = row.TARGET_NEED_FOODS;
        m_naughtyCDTime = row.NAUGHTY_CD_TIME;
        m_hitPlayerMaxTime = row.NAUGHTY_TO_PLAYER;
        m_naughtyTime = row.NAUGHTY_TIME;
        m_goDishMode = (ERobotGoDishMode)row.GO_DISH_MODE;
        (m_minNextGoDishTime, m_maxNextGoDishTime) = RobotRow.Pair(row.GO_DISH_TIME, Table, row.ID, nameof(row.GO_DISH_TIME));
    }

    ROBOT_NAUGHTY_DATA? Row => m_naughtyRobotObjData?.m_data;

    /// <summary>Mode 1 lets the player be picked whatever its rank.</summary>
    bool PlayerInAnyRank => Row?.NAUGHTY_MODE == (int)ENaughtyMode.NaughtPlayerInAnyRank;

    public override float GetSizeSpeedRatio() => Row is { } row ? SizeRatio(row.SIZE_SPEED_RATIO) : 1f;

    public override float GetSizeAnimSpeedRatio() => Row is { } row ? SizeRatio(row.SIZE_ANIM_SPEED) : 1f;

    public override void RobotInitInherit()
    {
        var data = new NaughtyRobotStateData(this);
        var normal = new NaughtyRobotState_Normal(data);
        var naughty = new NaughtyRobotState_Naughty(data);
        var noTarget = new NaughtyRobotState_NoTarget(data);
        var toNormal = new NaughtyRobotCondition_Normal(data);
        var toNaughty = new NaughtyRobotCondition_Naughty(data);
        var toNoTarget = new NaughtyRobotCondition_NoTarget(data);
        normal.SetConditions([new(toNaughty, naughty), new(toNoTarget, noTarget)]);
        naughty.SetConditions([new(toNormal, normal), new(toNoTarget, noTarget)]);
        noTarget.SetConditions([new(toNormal, normal), new(toNaughty, naughty)]);
        m_stateMgr = new StateMgrBase(data);
        m_stateMgr.StartState(normal);
    }

    public override void RobotUpdateActionInherit()
    {
        // Runs before the choice, so an episode with 0.02 left and a step of 0.02 ends in this
        // very step.
        UpdateNaughtyTime();
        // CanBeNaughty does more than test: it may end an episode or pick a new victim. Being
        // first, it puts a victim ahead of food and dish trips.
        if (CanBeNaughty()) ChangeRobotState(ENaughtyRobotState.Naughty);
        else if (IsGoingDish() || HasFoodAround()) ChangeRobotState(ENaughtyRobotState.Normal);
        else ChangeRobotState(ENaughtyRobotState.NoTarget);
        m_stateMgr?.Update();
    }

    public void UpdateNaughtyTime()
    {
        float dt = Clock.PhysicsStep;
        foreach (var record in m_naughtyRecords) record.UpdateNaughtyTime(dt);
    }

    /// <summary>
    /// Refuses only the current victim, compared by PeopleID; with no victim everyone qualifies.
    /// </summary>
    public override bool CanSetPeopleAsTarget(PeopleObj people) =>
        m_naughtyTarget is null || people.PeopleID != m_naughtyTarget.m_people.PeopleID;

    public void ChangeRobotState(ENaughtyRobotState state)
    {
        if (m_state != state) m_state = state;
    }

    public void SetNormalData() => SetFoodRange(m_normalFoodTargetRange);

    public void SetNaughtyData() => SetFoodRange(m_naughtyFoodTargetRange);

    void SetFoodRange(int[] range)
    {
        // Both bounds are written before UpdateFoodsCountTarget, so it never runs with one old and
        // one new bound.
        m_minNeedFoodCount = range[0];
        m_maxNeedFoodCount = range[1];
        UpdateFoodsCountTarget();
    }
}
