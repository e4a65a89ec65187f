using TableArena.Core.States;

namespace TableArena.Actors;

/// <summary>The data of a robot's base machine: its brain.</summary>
public class RobotStateData(RobotBaseData robotData) : StateDataBase
{
    public RobotBaseData m_robotData = robotData;
}
