using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>A robot with the offensive brain and its ROBOT_OFFENSIVE row.</summary>
public class ObjOffensiveRobot : ObjRobot
{
    public ROBOT_OFFENSIVE_DATA? m_data;

    public void SetData(ROBOT_OFFENSIVE_DATA row)
    {
        m_robotType = ERobotType.Offensive;
        m_id = row.ID;
        m_data = row;
    }
}
