using Engine;

namespace TableArena.Actors;

/// <summary>Fleeing a better-ranked person at the escape speed, after a short reaction delay.</summary>
public class DefensiveRobotState_Defence(DefensiveRobotStateData data) : DefensiveRobotState(data)
{
    public float m_delay;

    public override void EnterStateInherit()
    {
        Robot.SetMoveSpeed(Robot.m_defensiveMoveSpeed);
        m_delay = SharedRandom.Range(0f, Robot.m_robotDelayTime);
    }

    public override void UpdateInherit()
    {
        if (m_delay > 0)
        {
            m_delay -= Clock.PhysicsStep;
            return;
        }
        if (Robot.m_approchPeople is not null) MoveAwayFromEnemy();
    }

    public override void ExitStateInherit() => Robot.SetNormalSpeed();

    /// <summary>Turns straight away from the pursuer, replacing the steering turn; the path keeps its old destination.</summary>
    public void MoveAwayFromEnemy()
    {
        var robot = Robot;
        if (robot.m_approchPeople is not { } pursuer) return;
        robot.m_isGoingDish = false;
        var away = robot.m_people.Transform.Position - pursuer.Transform.Position;
        away.Y = 0;
        // a pursuer standing on the robot gives no direction to flee
        if (away.LengthSquared() < 1e-12f) return;
        robot.Turn(RobotBaseData.SignedAngle(robot.m_people.Transform.Forward, away));
    }
}
