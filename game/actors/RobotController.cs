using Engine;
using TableArena.Core.Logging;
using TableArena.Match;
using TableArena.Progress;
using TableArena.Tables;

namespace TableArena.Actors;

/// <summary>
/// The robots of a match: names, actors, the difficulty row, one brain per robot, vehicles; it runs every brain
/// each frame and slows robots that are ahead of the player.
/// </summary>
public partial class RobotController : Component
{
    public Transform? m_robotParent;
    public bool m_isInit;
    public RuntimePeopleData? m_playerData;
    public List<RuntimePeopleData> m_robotPeopleDatas = [];
    public List<RobotBaseData> m_robotDatas = [];
    public float m_deltaSlowDown = 0.03f;
    public float m_deltaAnimSlowDown = 0.01f;
    public DIFFICULTY_DATA? m_difficultyData;
    public bool m_useFoodCountToSlowDown;

    public DIFFICULTY_DATA? DifficultyData => m_difficultyData;

    /// <summary>Once per match, after the table and the player are set up.</summary>
    public void Init()
    {
        m_deltaSlowDown = ExcelConstantHelper.GetFloatData(EExcelConstantID.ROBOT_DELTA_SLOW_DOWN);
        m_deltaAnimSlowDown = ExcelConstantHelper.GetFloatData(EExcelConstantID.ROBOT_DELTA_ANIM_SLOW_DOWN);
        m_playerData = null;
        m_robotPeopleDatas.Clear();
        foreach (var people in GameController.Instance?.m_gameData?.m_peopleDatas ?? [])
        {
            if (people.IsPlayer) m_playerData = people;
            else m_robotPeopleDatas.Add(people);
        }
        SetRobotNames();
        CreateRobots();
        var progress = GameSaver.Instance.Recoder;
        var levels = progress.m_levelMgr;
        int special = levels.GetLevelData(levels.m_lastSelectLevelID)?.m_DATA?.SPECIAL_BOT_DIFFICULTY ?? 0;
        var row = DICT_DIFFICULTY.Para.TryGetValue(special, out var fixedRow) && fixedRow is not null ? fixedRow : progress.m_difficulty.ExcelData;
        if (row is not null) SetRobotsTypes(row);
        else Debugger.LogError("[Ovik] no robot difficulty row (level {0}, saved difficulty {1}): the robots get no brains", levels.m_lastSelectLevelID, progress.m_difficulty.DifficultyID);
        GiveVehicles();
        m_isInit = true;
    }

    /// <summary>The first brain whose actor has the id, or none.</summary>
    public virtual RobotBaseData? GetRobotData(int peopleId) => m_robotDatas.Find(r => r.m_people.PeopleID == peopleId);

    /// <summary>Rebuilds every brain from a row; a replaced brain keeps its navigation agent on the actor for the new one.</summary>
    public void SetRobotsTypes(DIFFICULTY_DATA row)
    {
        m_difficultyData = row;
        m_useFoodCountToSlowDown = row.USE_FOOD_COUNT == 1;
        Debugger.Log("[Ovik] 进入机器人难度：{0}  是否特殊难度等级：{1}  是否使用手上的食物做减速判断：{2}", row.ID, row.IS_SPECIAL == 1, m_useFoodCountToSlowDown);
        var catalogue = GameSaver.Instance.Recoder.m_robotMgr;
        var candidates = new List<ObjRobot>();
        foreach (var id in row.ROBOTS)
            if (catalogue.GetRobotData(id) is { } entry && !candidates.Contains(entry)) candidates.Add(entry);
        if (candidates.Count == 0) candidates = catalogue.GetRandomRobotDatas(m_robotPeopleDatas.Count);
        m_robotDatas.Clear();
        for (int i = 0; i < m_robotPeopleDatas.Count; i++)
        {
            var entry = i < candidates.Count ? candidates[i] : candidates.Count > 0 ? candidates[SharedRandom.Range(0, candidates.Count)] : null;
            // a robot whose template gave no actor has nothing to steer
            if (entry is null || m_robotPeopleDatas[i].m_peopleObj is not { } actor) continue;
            RobotBaseData? brain = entry switch
            {
                ObjNaughtyRobot { m_robotType: ERobotType.Naughty } naughty => new NaughtyRobotData(actor, naughty),
                ObjOffensiveRobot { m_robotType: ERobotType.Offensive } offensive => new OffensiveRobotData(actor, offensive),
                ObjDefensiveRobot { m_robotType: ERobotType.Defensive } defensive => new DefensiveRobotData(actor, defensive),
                _ => null,
            };
            if (brain is null) continue;
            brain.InitStates();
            brain.UpdateRobotSizeSpeedRatio();
            m_robotDatas.Add(brain);
        }
    }

    /// <summary>Stops every brain's navigation.</summary>
    public void OnRelease()
    {
        foreach (var brain in m_robotDatas) brain.StopNavigation();
    }

    protected override void Update()
    {
        if (!m_isInit) return;
        foreach (var brain in m_robotDatas) brain.m_stateMgr?.Update();
    }

    protected override void OnLateFrame()
    {
        if (m_isInit && m_useFoodCountToSlowDown) OnUpdateRobotSpeed();
    }

    /// <summary>Robots ahead of the player lose speed and animation speed by their lead.</summary>
    public void OnUpdateRobotSpeed()
    {
        if (m_playerData is null) return;
        int p = Points(m_playerData);
        foreach (var brain in m_robotDatas)
        {
            int lead = Math.Max(0, (brain.m_peopleData is { } robot ? Points(robot) : 0) - p);
            brain.m_slowDown = m_deltaSlowDown * lead;
            brain.SetMoveSpeed(brain.m_curSpeed);
            brain.SetAnimSlowDown(m_deltaAnimSlowDown * lead);
        }
    }

    int Points(RuntimePeopleData people) => people.m_score + (m_useFoodCountToSlowDown ? people.m_collectedFoods.Count : 0);
}
