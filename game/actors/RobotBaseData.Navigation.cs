using System.Numerics;

namespace TableArena.Actors;

public abstract partial class RobotBaseData
{
    Vector3 Position => m_people.Transform.Position;

    /// <summary>A destination at the robot's own height; any success other than the dish ends a dish trip.</summary>
    public bool SetDestination(Vector3 p)
    {
        if (!m_navAgent.Enabled || !m_navAgent.IsOnWalkable) return false;
        if (!m_navAgent.SetDestination(p with { Y = Position.Y })) return false;
        m_isGoingDish = false;
        return true;
    }

    /// <summary>False without a dish or when the destination is refused.</summary>
    public bool GoToDish()
    {
        if (m_dishObj is null || !SetDestination(m_dishObj.DishPos)) return false;
        m_isGoingDish = true;
        return true;
    }

    public void GoToFoodTarget()
    {
        if (m_foodTarget?.FoodObj is { } food) SetDestination(food.Transform.Position);
    }

    /// <summary>The target heading turns by the angle while the person runs; the body follows at its rotate speed.</summary>
    public void Turn(float angle) => m_people.SetTargetAngle(Yaw(m_people.Transform.Forward) + angle);

    public void StartNavigation()
    {
        ZeroBodyVelocity();
        if (!m_navAgent.Enabled) m_navAgent.Enabled = true;
        if (!m_navAgent.IsOnWalkable)
        {
            if (m_dishObj is null) return;
            m_navAgent.Warp(m_dishObj.DishPos);
        }
        if (m_navAgent.IsStopped)
        {
            ZeroBodyVelocity();
            m_navAgent.IsStopped = false;
        }
    }

    public void StopNavigation()
    {
        if (!m_navAgent.Enabled) return;
        if (m_navAgent.IsOnWalkable && !m_navAgent.IsStopped) m_navAgent.IsStopped = true;
        m_navAgent.Enabled = false;
    }

    void ZeroBodyVelocity()
    {
        if (m_people.m_rigidbody is { } body) body.Velocity = Vector3.Zero;
    }

    /// <summary>Degrees about the up axis from +z toward +x, the heading convention of the people.</summary>
    public static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);

    /// <summary>The signed turn about the up axis from one direction to another, in (-180, 180].</summary>
    public static float SignedAngle(Vector3 from, Vector3 to)
    {
        float a = Yaw(to) - Yaw(from);
        if (a > 180f) a -= 360f;
        else if (a <= -180f) a += 360f;
        return a;
    }
}
