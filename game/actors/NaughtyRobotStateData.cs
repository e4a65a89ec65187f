using TableArena.Core.States;

namespace TableArena.Actors;

/// <summary>The data of a naughty robot's own machine: its brain.</summary>
public class NaughtyRobotStateData(NaughtyRobotData robotData) : StateDataBase
{
    public NaughtyRobotData m_robotData = robotData;
}
