/*
 * Dresses the robots of a match in steps that the controller's Init runs in order. Names and
 * actors come first, because the brains built next need an actor to steer; vehicles come last. All
 * steps work on m_robotPeopleDatas, which Init must have filled beforehand.
 */
using Engine;
using TableArena.Core;
using TableArena.Core.Logging;
using TableArena.Progress;
using TableArena.Tables;

namespace TableArena.Actors;

public partial class RobotController
{
    /// <summary>Distinct random robot names; with fewer names than robots they are reused in table order.</summary>
    void SetRobotNames()
    {
        var rows = new List<PEOPLE_NAME_DATA>();
        foreach (var row in DICT_PEOPLE_NAME.Para.Values)
            if (row is { PLAYER_NAME: 0 }) rows.Add(row);
        if (m_robotPeopleDatas.Count == 0) return;
        if (rows.Count == 0)
        {
            Debugger.LogError("[Ovik] PEOPLE_NAME: no row with PLAYER_NAME 0; the {0} robots have no names", m_robotPeopleDatas.Count);
            foreach (var robot in m_robotPeopleDatas) robot.PeopleName = "";
            return;
        }
        // The remainder below wraps around a short list: 3 picked names for 5 robots are used as
        // 0, 1, 2, 0, 1.
        var picked = Jq3Helper.GetRandomList(rows, m_robotPeopleDatas.Count, false) ?? rows;
        for (int i = 0; i < m_robotPeopleDatas.Count; i++)
            m_robotPeopleDatas[i].PeopleName = Jq3Helper.GetFormatTranslate(picked[i % picked.Count].NAME);
    }

    /// <summary>Each robot's model from its template, under the robot parent.</summary>
    void CreateRobots()
    {
        // A robot for which no actor is created is passed over here and later gets no brain
        // either.
        foreach (var robot in m_robotPeopleDatas)
            if (PeopleObj.CreateFor(robot) is { } actor && m_robotParent is not null) actor.Transform.SetParent(m_robotParent, keepWorld: true);
    }

    /// <summary>From the configured level on, a random number of robots ride a random vehicle each.</summary>
    void GiveVehicles()
    {
        int fromLevel = ExcelConstantHelper.GetIntData(EExcelConstantID.ROBOT_SHOW_VEHICLE_FROM_LEVEL);
        var levels = GameSaver.Instance.Recoder.m_levelMgr;
        // A missing level or level row counts as level 0, which is below any positive starting
        // level and so gives no vehicles.
        int level = levels.GetLevelData(levels.m_lastSelectLevelID)?.m_DATA?.LEVEL ?? 0;
        if (level < fromLevel)
        {
            Debugger.Log("[Ovik]第{0}关游戏才会出现载具，当前关卡：{1}", fromLevel, level);
            return;
        }
        var range = ConstantLists.ReadIntList(EExcelConstantID.ROBOT_SHOW_VEHICLE_COUNT);
        if (range.Count < 2) Debugger.LogError("[Ovik] game constant ROBOT_SHOW_VEHICLE_COUNT ({0}): a pair needs two values, it has {1}; the missing ones read 0", (int)EExcelConstantID.ROBOT_SHOW_VEHICLE_COUNT, range.Count);
        // A pair of 1 and 3 draws 1, 2 or 3. A lone 3 reads as 3 and 0, so the count is 3; an
        // empty list gives 0 and no vehicles.
        int min = range.ElementAtOrDefault(0), max = range.ElementAtOrDefault(1);
        // both ends included; a top below the bottom gives the bottom
        int n = max < min ? min : SharedRandom.Range(min, max + 1);
        Debugger.Log("[Ovik] 本轮游戏会出现{0}个载具", n);
        var vehicles = new List<VEHICLE_DATA>();
        foreach (var row in DICT_VEHICLE.Para.Values)
            if (row is not null) vehicles.Add(row);
        if (vehicles.Count == 0 || m_robotPeopleDatas.Count == 0 || n <= 0) return;
        var chosen = Jq3Helper.GetRandomList(m_robotPeopleDatas, n, false) ?? [];
        // The robots are picked first and a row is drawn separately for each, so two of them can
        // get the same vehicle.
        foreach (var robot in chosen) robot.ChangeVehicle(vehicles[SharedRandom.Range(0, vehicles.Count)]);
    }
}
