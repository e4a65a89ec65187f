namespace TableArena.Actors;

/// <summary>Nothing to gather: held foods go home, else the robot wanders, starting at once.</summary>
public class DefensiveRobotState_NoTarget(DefensiveRobotStateData data) : DefensiveRobotState(data)
{
    public override void EnterStateInherit() => Robot.ResetFindRandPosTime();

    public override void UpdateInherit() => Robot.OnRobotHasNoTarget();

    public override void ExitStateInherit() => Robot.ResetFindRandPosTime();
}
