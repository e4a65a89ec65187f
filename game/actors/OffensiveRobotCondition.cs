using TableArena.Core.States;

namespace TableArena.Actors;

/// <summary>A transition test of an offensive robot's machine; its own test always holds.</summary>
public class OffensiveRobotCondition(OffensiveRobotStateData data) : ConditionBase(data)
{
    public OffensiveRobotStateData m_robotStateData = data;

    public override bool ConditionComplete() => true;

    protected bool StateIs(EOffensiveRobotState state) => m_robotStateData.m_offensiveRobotData.m_state == state;
}
