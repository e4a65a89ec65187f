using Engine;
using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>The robot configurations by kind, rebuilt at every start; keys always Defensive, Offensive, Naughty.</summary>
public class ObjRobotManger
{
    public readonly OrderedDictionary<ERobotType, List<ObjRobot>> m_robotDatas = new()
    {
        [ERobotType.Defensive] = [],
        [ERobotType.Offensive] = [],
        [ERobotType.Naughty] = [],
    };

    public void OnEnterGame()
    {
        m_robotDatas[ERobotType.Defensive] = Build(DICT_ROBOT_DEFENSIVE.Para.Values, row => { var r = new ObjDefensiveRobot(); r.SetData(row); return r; });
        m_robotDatas[ERobotType.Offensive] = Build(DICT_ROBOT_OFFENSIVE.Para.Values, row => { var r = new ObjOffensiveRobot(); r.SetData(row); return r; });
        m_robotDatas[ERobotType.Naughty] = Build(DICT_ROBOT_NAUGHTY.Para.Values, row => { var r = new ObjNaughtyRobot(); r.SetData(row); return r; });
    }

    static List<ObjRobot> Build<T>(IEnumerable<T?> rows, Func<T, ObjRobot> make) where T : class =>
        [.. rows.OfType<T>().Select(make)];

    public ObjRobot? GetRandomRobotInType(ERobotType type)
    {
        var list = m_robotDatas.GetValueOrDefault(type);
        return list is { Count: > 0 } ? list[SharedRandom.Range(0, list.Count)] : null;
    }

    /// <summary>One of each kind when the count covers them, then random picks; duplicates are dropped, so the list may be short.</summary>
    public List<ObjRobot> GetRandomRobotDatas(int robotCount)
    {
        var result = new List<ObjRobot>();
        var types = m_robotDatas.Keys.ToList();
        if (robotCount >= types.Count)
        {
            foreach (var type in types)
                if (GetRandomRobotInType(type) is { } robot) result.Add(robot);
            robotCount -= types.Count;
        }
        for (int i = 0; i < robotCount; i++)
        {
            var type = types[SharedRandom.Range(0, types.Count)];
            if (GetRandomRobotInType(type) is { } robot && !result.Contains(robot)) result.Add(robot);
        }
        return result;
    }

    /// <summary>The defensive robot of the id, else the naughty one, else the offensive one.</summary>
    public ObjRobot? GetRobotData(int robotID) =>
        Find(ERobotType.Defensive, robotID) ?? Find(ERobotType.Naughty, robotID) ?? Find(ERobotType.Offensive, robotID);

    ObjRobot? Find(ERobotType type, int id) => m_robotDatas[type].Find(r => r.m_id == id);
}
