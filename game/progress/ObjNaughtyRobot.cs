using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>A robot with the naughty brain and its ROBOT_NAUGHTY row.</summary>
public class ObjNaughtyRobot : ObjRobot
{
    public ROBOT_NAUGHTY_DATA? m_data;

    public void SetData(ROBOT_NAUGHTY_DATA row)
    {
        m_robotType = ERobotType.Naughty;
        m_id = row.ID;
        m_data = row;
    }
}
