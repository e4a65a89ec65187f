using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>
/// A shape that collides or, as a trigger, only reports overlaps. Its body is the nearest <see cref="PhysicsBody"/>
/// on its object or above; with none it is static. Sizes are multiplied by the object's scale; changes count from
/// the next physics step.
/// </summary>
public abstract class Collider : Component
{
    bool isTrigger;
    Vector3 center;
    internal PhysicsWorld? physics;
    internal BodyEntry? entry;
    internal RigidBodyShape? shape;
    internal int id;
    internal bool shapeDirty = true;
    internal Vector3 builtScale;
    internal Vector3 builtOffset;
    internal Quaternion builtTurn = Quaternion.Identity;

    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            PhysicsChecks.Finite(value, this, nameof(Center));
            if (center == value) return;
            center = value;
            shapeDirty = true;
        }
    }

    /// <summary>The body that moves this collider, null when static.</summary>
    public PhysicsBody? AttachedBody => entry?.Body;

    /// <summary>The shape in the collider's own frame (centre and rotation are placed by the body).</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Sets a size that must be above zero; the shape is rebuilt at the next step.</summary>
    protected void SetSize<T>(ref T field, T value, string name) where T : IEquatable<T>
    {
        if (value is float f) PhysicsChecks.Positive(f, this, name);
        else if (value is Vector3 v) PhysicsChecks.Positive(v, this, name);
        if (field.Equals(value)) return;
        field = value;
        shapeDirty = true;
    }

    protected internal override void OnEnabled()
    {
        physics = World.Current?.Physics;
        physics?.Add(this);
    }

    protected internal override void OnDisabled()
    {
        physics?.Remove(this);
        physics = null;
    }

    /// <summary>In the physics world now: registered, alive, active and enabled.</summary>
    internal bool InWorld => physics is not null && IsActiveAndEnabled && EngineObject.IsAlive(this);
}
