using Engine;

namespace TableArena.Actors;

/// <summary>Running after the victim, after a short reaction delay; enough food still goes home first.</summary>
public class NaughtyRobotState_Naughty(NaughtyRobotStateData data) : NaughtyRobotState(data)
{
    public float m_delay;

    public override void EnterStateInherit()
    {
        Robot.SetNaughtyData();
        m_delay = SharedRandom.Range(0f, Robot.m_robotDelayTime);
    }

    public override void UpdateInherit()
    {
        if (m_delay > 0)
        {
            m_delay -= Clock.PhysicsStep;
            return;
        }
        if (Robot.IsFoodsEnough()) Robot.GoToDish();
        else
        {
            Robot.m_isGoingDish = false;
            Robot.SetNaughtyDestination();
        }
    }
}
