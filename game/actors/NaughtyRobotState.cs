using TableArena.Core.States;

namespace TableArena.Actors;

/// <summary>A state of a naughty robot's own machine.</summary>
public class NaughtyRobotState(NaughtyRobotStateData data) : StateBase(data)
{
    public NaughtyRobotStateData m_stateData = data;

    protected NaughtyRobotData Robot => m_stateData.m_robotData;
}
