namespace TableArena.Actors;

/// <summary>Play has started for the robot's record.</summary>
public class RobotCondition_CanMove(RobotStateData data) : RobotCondition(data)
{
    public override bool ConditionComplete() => m_robotStateData.m_robotData.m_peopleData is { m_isMoving: true };
}
