/*
 * Drives a robot during play by linking three parts: the person's state flag, the navigation agent
 * and the kind's decision step. Each update switches navigation by the flag, steers along the path
 * already planned, and only then lets the kind decide, so a new destination affects steering from
 * a later update.
 */
using System.Numerics;
using Engine;
using TableArena.Tables;

namespace TableArena.Actors;

/// <summary>Play: navigation follows the person's flag, the robot steers along its path, then the kind decides.</summary>
public class RobotState_Normal(RobotStateData data) : RobotStateBase(data)
{
    public Vector3 m_curPos;

    public override void EnterStateInherit()
    {
        var robot = m_robotStateData.m_robotData;
        robot.RefreshNextGoDishTime();
        robot.SetNormalSpeed();
        robot.UpdateFoodsCountTarget();
    }

    public override void UpdateInherit()
    {
        var robot = m_robotStateData.m_robotData;
        var flag = robot.m_people.m_peopleState;
        if (flag == EPeopleState.Throw) robot.RefreshNextGoDishTime();
        // Flags named in neither branch leave navigation as it is, so an agent switched off by a
        // fall stays off until Move or TakeMove.
        if (flag is EPeopleState.Hit or EPeopleState.Fall or EPeopleState.OutStage) robot.StopNavigation();
        else if (flag is EPeopleState.Move or EPeopleState.TakeMove) robot.StartNavigation();
        RobotMove();
        if (robot.m_goDishMode == ERobotGoDishMode.Time) robot.m_nextGoDishTime -= Clock.DeltaTime;
        robot.RobotUpdateActionInherit();
    }

    /// <summary>Turns toward the path's next corner and lets the agent carry the robot at its own forward speed.</summary>
    public void RobotMove()
    {
        var robot = m_robotStateData.m_robotData;
        var people = robot.m_people;
        var agent = robot.m_navAgent;
        var corners = agent.Corners;
        if (corners.Count >= 2)
        {
            var c = corners[1];
            m_curPos = people.Transform.Position;
            var to = c - m_curPos;
            if (to.Length() > 0.1f)
            {
                // The angle takes the short way round: from heading 170 to -170 the difference of
                // -340 becomes 20.
                float angle = RobotBaseData.SignedAngle(people.Transform.Forward, to);
                if (Math.Abs(angle) > 1f) robot.Turn(angle);
            }
        }
        var forward = people.Transform.Forward * people.CurSpeed;
        // Only the horizontal part is replaced; the agent keeps its own vertical velocity.
        agent.Velocity = new Vector3(forward.X, agent.Velocity.Y, forward.Z);
    }
}
