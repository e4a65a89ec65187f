namespace TableArena.Actors;

/// <summary>Gathering and dish trips with the normal food range.</summary>
public class NaughtyRobotState_Normal(NaughtyRobotStateData data) : NaughtyRobotState(data)
{
    public override void EnterStateInherit() => Robot.SetNormalData();
}
