using TableArena.Core.States;

namespace TableArena.Actors;

/// <summary>A transition test of a robot's base machine; its own test always holds.</summary>
public class RobotCondition(RobotStateData data) : ConditionBase(data)
{
    public RobotStateData m_robotStateData = data;

    public override bool ConditionComplete() => true;
}
