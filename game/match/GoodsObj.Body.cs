using System.Numerics;
using Engine;

namespace TableArena.Match;

public partial class GoodsObj
{
    /// <summary>Off, the food is a kinematic trigger that pushes nothing and is pushed by nothing.</summary>
    public void SetCollisionEnable(bool b)
    {
        if (m_collider is not null) m_collider.IsTrigger = !b;
        SetKinematic(!b);
    }

    public void SetFreezeRigidbody(bool freeze)
    {
        if (m_rigidbody is not null) m_rigidbody.Freeze = freeze ? BodyFreeze.All : BodyFreeze.None;
    }

    internal void SetKinematic(bool kinematic)
    {
        if (m_rigidbody is not null) m_rigidbody.IsKinematic = kinematic;
    }

    internal void SetBodyVelocity(Vector3 velocity)
    {
        if (m_rigidbody is not null) m_rigidbody.Velocity = velocity;
    }

    /// <summary>A falling food never passes the limit vertically; sideways speed is left alone.</summary>
    void LimitVerticalSpeed()
    {
        if (m_rigidbody is null) return;
        m_velocity = m_rigidbody.Velocity;
        if (m_maxVelocity <= 0) return;
        m_absVelocity = Math.Abs(m_velocity.Y);
        var limited = LimitVertical(m_velocity, m_maxVelocity);
        if (limited != m_velocity) m_rigidbody.Velocity = limited;
    }

    /// <summary>The velocity with its vertical part held to the limit (a limit of 0 or less holds nothing).</summary>
    public static Vector3 LimitVertical(Vector3 velocity, float limit)
    {
        if (limit <= 0 || Math.Abs(velocity.Y) <= Math.Abs(limit)) return velocity;
        return velocity with { Y = Math.Abs(limit) * Math.Sign(velocity.Y) };
    }

    (float Height, float CentreY) ColliderHeight()
    {
        var scale = Transform.LossyScale.Y;
        return m_collider switch
        {
            BoxCollider box => (box.Size.Y * scale, box.Center.Y * scale),
            SphereCollider sphere => (sphere.Radius * 2 * scale, sphere.Center.Y * scale),
            CapsuleCollider capsule => (capsule.Height * scale, capsule.Center.Y * scale),
            _ => (0, 0),
        };
    }
}
