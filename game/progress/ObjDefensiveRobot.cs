using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>A robot with the defensive brain and its ROBOT_DEFENSIVE row.</summary>
public class ObjDefensiveRobot : ObjRobot
{
    public ROBOT_DEFENSIVE_DATA? m_data;

    public void SetData(ROBOT_DEFENSIVE_DATA row)
    {
        m_robotType = ERobotType.Defensive;
        m_id = row.ID;
        m_data = row;
    }
}
