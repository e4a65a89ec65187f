namespace TableArena.Actors;

/// <summary>Gathering and dish trips at the normal speed.</summary>
public class OffensiveRobotState_Normal(OffensiveRobotStateData data) : OffensiveRobotState(data)
{
    public override void EnterStateInherit() => Robot.SetMoveSpeed(Robot.m_normalSpeed);
}
