namespace TableArena.Actors;

/// <summary>Gathering and dish trips at the normal speed.</summary>
public class DefensiveRobotState_Normal(DefensiveRobotStateData data) : DefensiveRobotState(data)
{
    public override void EnterStateInherit() => Robot.SetNormalSpeed();
}
