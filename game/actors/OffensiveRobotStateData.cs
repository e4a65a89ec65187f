using TableArena.Core.States;

namespace TableArena.Actors;

/// <summary>The data of an offensive robot's own machine: its brain.</summary>
public class OffensiveRobotStateData(OffensiveRobotData robotData) : StateDataBase
{
    public OffensiveRobotData m_offensiveRobotData = robotData;
}
