using System.Numerics;
using Jitter2.Dynamics;

namespace Engine;

// How the component's values reach its Jitter body.
public sealed partial class PhysicsBody
{
    /// <summary>Writes every value to the Jitter body (when it is made and when the motion type changes).</summary>
    internal void ApplyAll()
    {
        if (Rigid is not { } r) return;
        r.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        r.AffectedByGravity = useGravity;
        r.SetMassInertia(mass);
        r.Friction = friction;
        r.Restitution = restitution;
        r.EnableCcd = continuousCollision;
        r.AllowedMotion = Allowed(freeze);
        r.Velocity = JitterMath.ToJ(velocity);
        r.AngularVelocity = JitterMath.ToJ(angularVelocity);
        Wake(r);
    }

    /// <summary>Keeps the stored values current before the Jitter body goes away (disable, rebuild).</summary>
    internal void CaptureVelocity()
    {
        if (Rigid is not { } r) return;
        velocity = JitterMath.ToVector(r.Velocity);
        angularVelocity = JitterMath.ToVector(r.AngularVelocity);
    }

    internal bool MovesByVelocity => Rigid is { } r && (r.Velocity.LengthSquared() > 0 || r.AngularVelocity.LengthSquared() > 0);

    static MotionAxes Allowed(BodyFreeze freeze)
    {
        var allowed = MotionAxes.All;
        if ((freeze & BodyFreeze.PositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((freeze & BodyFreeze.PositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((freeze & BodyFreeze.PositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((freeze & BodyFreeze.RotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((freeze & BodyFreeze.RotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((freeze & BodyFreeze.RotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }

}
