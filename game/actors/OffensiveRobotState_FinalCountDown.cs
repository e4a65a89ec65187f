namespace TableArena.Actors;

/// <summary>The last seconds, for good: foods go home, and without food or a trip the robot acts as without a target.</summary>
public class OffensiveRobotState_FinalCountDown(OffensiveRobotStateData data) : OffensiveRobotState(data)
{
    public override void EnterStateInherit()
    {
        Robot.SetMoveSpeed(Robot.m_normalSpeed);
        Robot.OnRobotFinalCountDown();
    }

    public override void UpdateInherit()
    {
        if (!Robot.IsGoingDish() && !Robot.HasFoodAround()) Robot.OnRobotHasNoTarget();
    }
}
