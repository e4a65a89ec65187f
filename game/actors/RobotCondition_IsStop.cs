namespace TableArena.Actors;

/// <summary>The robot's record no longer moves.</summary>
public class RobotCondition_IsStop(RobotStateData data) : RobotCondition(data)
{
    public override bool ConditionComplete() => m_robotStateData.m_robotData.m_peopleData is not { m_isMoving: true };
}
