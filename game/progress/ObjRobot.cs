using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>One computer opponent's configuration: its kind and row id.</summary>
public class ObjRobot
{
    public ERobotType m_robotType;
    public int m_id;
}
