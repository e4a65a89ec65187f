/*
 * Builds a Jitter sphere from the radius times the largest scale axis: 0.5 at scale (1, 3, 2)
 * passes 1.5 to PhysicsChecks.Scaled.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => SetSize(ref radius, value, nameof(Radius));
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float r = PhysicsChecks.Scaled(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), this);
        return new SphereShape(r);
    }
}
