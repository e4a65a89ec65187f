using TableArena.Core.States;

namespace TableArena.Actors;

/// <summary>A transition test of a defensive robot's machine; its own test always holds.</summary>
public class DefensiveRobotCondition(DefensiveRobotStateData data) : ConditionBase(data)
{
    public DefensiveRobotStateData m_stateData = data;

    public override bool ConditionComplete() => true;

    protected bool StateIs(EDefensiveRobotState state) => m_stateData.m_defenseRobotData.m_state == state;
}
