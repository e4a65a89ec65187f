using TableArena.Core.States;

namespace TableArena.Actors;

/// <summary>A transition test of a naughty robot's machine; its own test always holds.</summary>
public class NaughtyRobotCondition(NaughtyRobotStateData data) : ConditionBase(data)
{
    public NaughtyRobotStateData m_stateData = data;

    public override bool ConditionComplete() => true;

    protected bool StateIs(ENaughtyRobotState state) => m_stateData.m_robotData.m_state == state;
}
