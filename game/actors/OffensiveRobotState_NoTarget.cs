namespace TableArena.Actors;

/// <summary>No food and nobody to chase: the robot wanders, starting at once.</summary>
public class OffensiveRobotState_NoTarget(OffensiveRobotStateData data) : OffensiveRobotState(data)
{
    public override void EnterStateInherit() => Robot.m_nextFindRandPosTime = 0;

    public override void UpdateInherit() => Robot.OnRobotHasNoTarget();

    public override void ExitStateInherit() => Robot.m_nextFindRandPosTime = 0;
}
