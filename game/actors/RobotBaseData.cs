using Engine;
using TableArena.Core.Logging;
using TableArena.Core.States;
using TableArena.Match;
using TableArena.Progress;
using TableArena.Tables;

namespace TableArena.Actors;

/// <summary>
/// The brain of one robot: its navigation agent (which only plans; the robot steers by turning toward the path's
/// next corner), the shared rules for dish trips, food, wandering and the final countdown, and its speed with the
/// catch-up floor. Its base machine runs Init, Normal and Stop; in Normal it calls the kind's decision step.
/// </summary>
public abstract partial class RobotBaseData
{
    public ERobotType m_robotType;
    public PeopleObj m_people;
    public RuntimePeopleData? m_peopleData;
    public float m_normalSpeed;
    public int m_minNeedFoodCount, m_maxNeedFoodCount;
    public float m_rushTime;
    public ERobotGoDishMode m_goDishMode;
    public float m_nextGoDishTime;
    public bool m_needRefreshGoDishTime;
    public float m_minNextGoDishTime, m_maxNextGoDishTime;
    public RobotStateData? m_stateData;
    public RobotState_Init? m_initState;
    public RobotState_Normal? m_normalState;
    public RobotState_Stop? m_stopState;
    public StateMgrBase? m_stateMgr;
    public NavAgent m_navAgent;
    public RuntimeFoodData? m_foodTarget;
    public DishObj? m_dishObj;
    public bool m_isGoingDish;
    public float m_finalCountDownTime;
    public float m_robotDelayTime;
    public int m_foodsCountTarget;
    public float m_nextFindRandPosTime;
    public float m_findRandPosCDTime;
    public float m_slowDown;
    public float m_minMoveSpeed;
    public float m_minMoveSpeedRatio;
    public float m_minAnimSpeed;
    public float m_minAnimSpeedRatio;
    public ObjRobot? m_objRobotData;
    public float m_curSpeed;

    protected RobotBaseData(PeopleObj people, ObjRobot? robotData)
    {
        m_finalCountDownTime = 5;
        m_robotDelayTime = 0.2f;
        m_findRandPosCDTime = 1;
        m_people = people;
        m_objRobotData = robotData;
        m_robotType = robotData?.m_robotType ?? ERobotType.Defensive;
        m_peopleData = people.m_peopleData;
        int id = m_peopleData?.m_peopleId ?? people.PeopleID;
        m_dishObj = Match?.FindDishData(id)?.m_dishObj;
        if (m_dishObj is null) Debugger.LogError("[Ovik] 机器人：{0} (PEOPLE {1}) has no dish: it never goes to a dish", m_peopleData?.PeopleName ?? people.Name, id);
        m_navAgent = people.GetComponent<NavAgent>() ?? people.AddComponent<NavAgent>();
        m_minMoveSpeedRatio = ExcelConstantHelper.GetFloatData(EExcelConstantID.ROBOT_MIN_MOVE_SPEED_RATIO);
        m_minAnimSpeedRatio = ExcelConstantHelper.GetFloatData(EExcelConstantID.ROBOT_MIN_ANIM_SPEED_RATIO);
        m_needRefreshGoDishTime = true;
    }

    /// <summary>The match model; none outside a match.</summary>
    protected static RuntimeGameData? Match => GameController.Instance?.m_gameData;

    /// <summary>The catalogue entry's id, 0 without one.</summary>
    public int RobotID => m_objRobotData?.m_id ?? 0;

    public abstract float GetSizeSpeedRatio();

    public abstract float GetSizeAnimSpeedRatio();

    /// <summary>Builds and starts the kind's own machine.</summary>
    public abstract void RobotInitInherit();

    /// <summary>The kind's decision step, once per update of the base Normal state.</summary>
    public abstract void RobotUpdateActionInherit();

    /// <summary>Held foods go home; otherwise the robot wanders.</summary>
    public virtual void OnRobotHasNoTarget()
    {
        if (m_foodTarget is null && CarriedFoods > 0)
        {
            GoToDish();
            return;
        }
        if (m_nextFindRandPosTime > 0)
        {
            m_nextFindRandPosTime -= Clock.PhysicsStep;
            return;
        }
        m_nextFindRandPosTime = m_findRandPosCDTime;
        Wander();
    }

    public virtual bool CanSetPeopleAsTarget(PeopleObj people) => true;

    public void Init()
    {
        InitStates();
        UpdateRobotSizeSpeedRatio();
    }

    public void OnRelease() => StopNavigation();

    public void OnUpdate() => m_stateMgr?.Update();

    /// <summary>The base machine: Init until play starts, Normal while the record moves, Stop for good.</summary>
    public void InitStates()
    {
        m_stateData = new RobotStateData(this);
        m_initState = new RobotState_Init(m_stateData);
        m_normalState = new RobotState_Normal(m_stateData);
        m_stopState = new RobotState_Stop(m_stateData);
        var canMove = new RobotCondition_CanMove(m_stateData);
        var isStop = new RobotCondition_IsStop(m_stateData);
        m_initState.SetConditions([new(canMove, m_normalState)]);
        m_normalState.SetConditions([new(isStop, m_stopState)]);
        m_stateMgr = new StateMgrBase(m_stateData);
        m_stateMgr.StartState(m_initState);
    }

    public void RobotInit()
    {
        RobotInitInherit();
        SetMoveSpeed(m_normalSpeed);
    }

    /// <summary>How many foods the robot carries now.</summary>
    public int CarriedFoods => m_peopleData?.m_collectedFoods.Count ?? 0;

    /// <summary>The person's display name for log lines.</summary>
    protected string RobotName => m_peopleData?.PeopleName ?? m_people.Name;
}
