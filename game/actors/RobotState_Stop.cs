namespace TableArena.Actors;

/// <summary>Time is up: navigation stops for good.</summary>
public class RobotState_Stop(RobotStateData data) : RobotStateBase(data)
{
    public override void EnterStateInherit() => m_robotStateData.m_robotData.StopNavigation();
}
