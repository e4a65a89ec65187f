namespace TableArena.Actors;

/// <summary>No food and no victim by the rules: the nearest person off cooldown, else home or wandering.</summary>
public class NaughtyRobotState_NoTarget(NaughtyRobotStateData data) : NaughtyRobotState(data)
{
    public override void EnterStateInherit() => Robot.ResetFindRandPosTime();

    public override void UpdateInherit() => Robot.OnRobotHasNoTarget();

    public override void ExitStateInherit() => Robot.ResetFindRandPosTime();
}
