using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A capsule along the object's local y: Height is end to end, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;

    public float Radius
    {
        get => radius;
        set => SetSize(ref radius, value, nameof(Radius));
    }

    public float Height
    {
        get => height;
        set => SetSize(ref height, value, nameof(Height));
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float r = PhysicsChecks.Scaled(radius * MathF.Max(scale.X, scale.Z), this);
        float h = PhysicsChecks.Scaled(height * scale.Y, this);
        float length = h - 2 * r;
        // A capsule no taller than its width is a sphere.
        return length > 1e-4f ? new CapsuleShape(r, length) : new SphereShape(r);
    }
}
