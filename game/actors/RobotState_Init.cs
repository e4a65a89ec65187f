namespace TableArena.Actors;

/// <summary>Before play: the kind's machine is built, the normal speed set and navigation started.</summary>
public class RobotState_Init(RobotStateData data) : RobotStateBase(data)
{
    public override void EnterStateInherit()
    {
        var robot = m_robotStateData.m_robotData;
        robot.RobotInit();
        robot.StartNavigation();
    }
}
