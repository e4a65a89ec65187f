/*
 * Supplies a box shape whose edge lengths are Size, which must be above zero, times the scale
 * given to CreateShape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set => SetSize(ref size, value, nameof(Size));
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // Scaled drops the sign, so a mirrored object gets the same box.
        var s = PhysicsChecks.Scaled(size * scale, this);
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
