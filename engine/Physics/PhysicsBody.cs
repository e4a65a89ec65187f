using System.Numerics;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>
/// A rigid body moving its object and the colliders on it and below. Dynamic unless kinematic; a kinematic body
/// moves only by its velocity or by code. Writes to a body whose object is going away do nothing.
/// </summary>
public sealed partial class PhysicsBody : Component
{
    bool isKinematic;
    bool useGravity = true;
    float mass = 1f;
    Vector3 velocity;
    Vector3 angularVelocity;
    BodyFreeze freeze;
    float friction = 0.6f;
    float restitution;
    bool continuousCollision;
    internal PhysicsWorld? physics;
    internal BodyEntry? entry;

    RigidBody? Rigid => entry?.Rigid;

    bool Writable => EngineObject.IsAlive(this) && !SceneObject.DestroyRequested;

    /// <summary>Turning kinematic zeroes the velocity.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (!Writable || isKinematic == value) return;
            isKinematic = value;
            if (value) { velocity = angularVelocity = Vector3.Zero; }
            ApplyAll();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { if (!Writable) return; useGravity = value; if (Rigid is { } r) r.AffectedByGravity = value; }
    }

    public float Mass
    {
        get => mass;
        set
        {
            PhysicsChecks.Positive(value, this, nameof(Mass));
            if (!Writable) return;
            mass = value;
            if (Rigid is { } r) r.SetMassInertia(value);
        }
    }

    public Vector3 Velocity
    {
        get => Rigid is { } r ? JitterMath.ToVector(r.Velocity) : velocity;
        set
        {
            PhysicsChecks.Finite(value, this, nameof(Velocity));
            if (!Writable) return;
            velocity = value;
            if (Rigid is { } r) { r.Velocity = JitterMath.ToJ(value); Wake(r); }
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Rigid is { } r ? JitterMath.ToVector(r.AngularVelocity) : angularVelocity;
        set
        {
            PhysicsChecks.Finite(value, this, nameof(AngularVelocity));
            if (!Writable) return;
            angularVelocity = value;
            if (Rigid is { } r) { r.AngularVelocity = JitterMath.ToJ(value); Wake(r); }
        }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public BodyFreeze Freeze
    {
        get => freeze;
        set { if (!Writable) return; freeze = value & BodyFreeze.All; if (Rigid is { } r) r.AllowedMotion = Allowed(freeze); }
    }

    public float Friction
    {
        get => friction;
        set
        {
            PhysicsChecks.Finite(value, this, nameof(Friction));
            if (!Writable) return;
            friction = Math.Max(0, value);
            if (Rigid is { } r) r.Friction = friction;
        }
    }

    /// <summary>Bounciness, 0 to 1.</summary>
    public float Restitution
    {
        get => restitution;
        set
        {
            PhysicsChecks.Finite(value, this, nameof(Restitution));
            if (!Writable) return;
            restitution = Math.Clamp(value, 0, 1);
            if (Rigid is { } r) r.Restitution = restitution;
        }
    }

    /// <summary>Sweeps fast moves so the body does not pass through thin colliders.</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set { if (!Writable) return; continuousCollision = value; if (Rigid is { } r) r.EnableCcd = value; }
    }

    public bool IsSleeping => Rigid is { } r && !r.IsActive;

    public void WakeUp()
    {
        if (Writable && Rigid is { } r) Wake(r);
    }

    /// <summary>Adds to the velocity of a dynamic body, whatever its mass.</summary>
    public void AddVelocityChange(Vector3 change)
    {
        PhysicsChecks.Finite(change, this, "velocity change");
        if (!Writable || isKinematic) return;
        Velocity += change;
    }

    /// <summary>
    /// Pushes a dynamic body away from an explosion: along the line from centre - (0, upwardsModifier, 0) (straight
    /// up when the body sits there), by force x (1 - d / radius) with d its distance from the centre; nothing beyond radius.
    /// </summary>
    public void AddExplosionVelocity(float force, Vector3 centre, float radius, float upwardsModifier = 0f)
    {
        PhysicsChecks.Finite(force, this, "explosion force");
        PhysicsChecks.Finite(centre, this, "explosion centre");
        PhysicsChecks.Finite(radius, this, "explosion radius");
        PhysicsChecks.Finite(upwardsModifier, this, "explosion upwards modifier");
        if (!Writable || isKinematic || radius <= 0) return;
        var position = Transform.Position;
        float d = Vector3.Distance(position, centre);
        if (d > radius) return;
        var away = position - (centre - new Vector3(0, upwardsModifier, 0));
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddVelocityChange(direction * (force * (1 - d / radius)));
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

    static void Wake(RigidBody r)
    {
        if (r.MotionType != MotionType.Static) r.SetActivationState(true);
    }
}
