using System.Numerics;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>One Jitter body: a <see cref="PhysicsBody"/> with the colliders it moves, or one static collider.</summary>
internal sealed class BodyEntry(object key, SceneObject obj, PhysicsBody? body, RigidBody rigid)
{
    /// <summary>What it stands for in the world's table: its body, or its one static collider.</summary>
    public readonly object Key = key;
    public readonly SceneObject Object = obj;
    public readonly PhysicsBody? Body = body;
    public readonly RigidBody Rigid = rigid;
    public readonly List<Collider> Colliders = [];
    public bool ShapesDirty = true;
    public Vector3 SyncedPosition;
    public Quaternion SyncedRotation;
    public bool Placed;

    /// <summary>The step in which code last moved it or its shapes changed.</summary>
    public long MovedStep = -1;

    public bool IsDynamic => Body is { IsKinematic: false };
}
