using TableArena.Core.States;

namespace TableArena.Actors;

/// <summary>The data of a defensive robot's own machine: its brain.</summary>
public class DefensiveRobotStateData(DefensiveRobotData robotData) : StateDataBase
{
    public DefensiveRobotData m_defenseRobotData = robotData;
}
