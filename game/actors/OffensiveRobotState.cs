using TableArena.Core.States;

namespace TableArena.Actors;

/// <summary>A state of an offensive robot's own machine.</summary>
public class OffensiveRobotState(OffensiveRobotStateData data) : StateBase(data)
{
    public OffensiveRobotStateData m_stateData = data;

    protected OffensiveRobotData Robot => m_stateData.m_offensiveRobotData;
}
