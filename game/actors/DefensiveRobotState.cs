using TableArena.Core.States;

namespace TableArena.Actors;

/// <summary>A state of a defensive robot's own machine.</summary>
public class DefensiveRobotState(DefensiveRobotStateData data) : StateBase(data)
{
    public DefensiveRobotStateData m_defensiveRobotStateData = data;

    protected DefensiveRobotData Robot => m_defensiveRobotStateData.m_defenseRobotData;
}
