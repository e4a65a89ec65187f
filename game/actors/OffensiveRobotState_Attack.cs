using Engine;

namespace TableArena.Actors;

/// <summary>Chasing the target at the attack speed, after a short reaction delay.</summary>
public class OffensiveRobotState_Attack(OffensiveRobotStateData data) : OffensiveRobotState(data)
{
    public float m_attackTime;
    public float m_delay;

    public override void EnterStateInherit()
    {
        Robot.SetMoveSpeed(Robot.m_offenseSpeed);
        m_delay = SharedRandom.Range(0f, Robot.m_robotDelayTime);
    }

    public override void UpdateInherit()
    {
        if (m_delay > 0)
        {
            m_delay -= Clock.PhysicsStep;
            return;
        }
        Robot.AttackTarget();
    }
}
