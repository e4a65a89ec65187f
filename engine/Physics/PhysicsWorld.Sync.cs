/*
 * Mirrors bodies and colliders as Jitter rigid bodies held in BodyEntry objects, and copies
 * simulated poses back. A collider joins the nearest active PhysicsBody at or above it, or else
 * gets a static entry of its own. Sync attaches colliders, removes dead entries, teleports moved
 * bodies and rebuilds dirty shapes, in that order; WriteBack runs after the Jitter step. The
 * entries, entryOrder and byShape collections and the entry and shape fields on colliders must
 * change together, which CreateEntry, RemoveEntry, Detach and Rebuild see to.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

// Bringing the Jitter world up to date with the scene, and the scene with the Jitter world.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Child frames are worked out through world space, so rounding varies as a body moves;
    /// differences this small must not rebuild the shape.
    /// </summary>
    const float PoseTolerance = 1e-4f;

    /// <summary>Bodies and shapes for what is in the world now; poses set by code teleport their bodies.</summary>
    internal void Sync()
    {
        var w = Jitter;
        var gravity = JitterMath.ToJ(Physics.Gravity);
        if (w.Gravity != gravity) w.Gravity = gravity;
        foreach (var b in bodies)
            if (!entries.ContainsKey(b) && InWorld(b)) CreateEntry(b, b.SceneObject, b);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.InWorld) { Detach(c); continue; }
            var body = FindBody(c);
            object owner = body is null ? c : body;
            // True for a new collider and for one whose owner changed, such as by reparenting or a
            // body being switched on or off.
            if (c.entry is null || !entries.TryGetValue(owner, out var current) || current != c.entry)
            {
                Detach(c);
                var e = entries.TryGetValue(owner, out var found) ? found : CreateEntry(owner, c.SceneObject, body);
                e.Colliders.Add(c);
                e.ShapesDirty = true;
                c.entry = e;
            }
            else if (c.shapeDirty || ShapeMoved(c)) c.entry.ShapesDirty = true;
        }
        // Backwards, because RemoveEntry takes the entry out of this list. A body's entry lives as
        // long as the body is in the world, even without colliders; a static one goes with its
        // last collider.
        for (int i = entryOrder.Count - 1; i >= 0; i--)
        {
            var e = entryOrder[i];
            if (e.Body is { } b ? !InWorld(b) : e.Colliders.Count == 0) RemoveEntry(e);
        }
        foreach (var e in entryOrder)
        {
            // Place comes first because it may reset a transform that is not finite, which Rebuild
            // then reads.
            Place(e);
            if (e.ShapesDirty) Rebuild(e);
        }
        if (treeStale) w.DynamicTree.Update(false, 0);
        treeStale = false;
    }

    static bool InWorld(PhysicsBody b) => b.physics is not null && b.IsActiveAndEnabled && EngineObject.IsAlive(b);

    static PhysicsBody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
            foreach (var comp in t.Owner.components)
                if (comp is PhysicsBody b && InWorld(b)) return b;
        return null;
    }

    BodyEntry CreateEntry(object key, SceneObject obj, PhysicsBody? body)
    {
        var rigid = Jitter.CreateRigidBody();
        var e = new BodyEntry(key, obj, body, rigid);
        rigid.Tag = e;
        if (body is null)
        {
            rigid.MotionType = MotionType.Static;
            rigid.Friction = 0.6f;
            rigid.Restitution = 0f;
        }
        entries[key] = e;
        entryOrder.Add(e);
        if (body is not null) body.entry = e;
        Place(e);
        if (body is not null)
        {
            // No collider is attached yet; Sync adds them after this returns and marks the entry
            // for another Rebuild.
            Rebuild(e);
            body.ApplyAll();
        }
        return e;
    }

    void RemoveEntry(BodyEntry e)
    {
        if (e.Body is { } b)
        {
            b.CaptureVelocity();
            if (b.entry == e) b.entry = null;
        }
        entries.Remove(e.Key);
        foreach (var c in e.Colliders)
        {
            if (c.shape is not null) byShape.Remove(c.shape);
            c.shape = null;
            c.entry = null;
            c.shapeDirty = true;
        }
        e.Colliders.Clear();
        entryOrder.Remove(e);
        // Uses the field, as the Jitter property would make a world just to remove from it.
        jitter?.Remove(e.Rigid);
        treeStale = true;
    }

    void Detach(Collider c)
    {
        if (c.entry is not { } e) return;
        e.Colliders.Remove(c);
        // The shape stays on the rigid body until the next Rebuild; without its byShape entry,
        // queries and callbacks ignore it meanwhile.
        if (c.shape is not null) byShape.Remove(c.shape);
        c.shape = null;
        c.entry = null;
        c.shapeDirty = true;
        e.ShapesDirty = true;
        if (e.Body is null && e.Colliders.Count == 0) RemoveEntry(e);
    }

    /// <summary>Teleports the body when its object's pose is no longer the one last synced.</summary>
    void Place(BodyEntry e)
    {
        var t = e.Object.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (e.Placed && position == e.SyncedPosition && rotation == e.SyncedRotation) return;
        if (!PhysicsChecks.IsFinite(position) || !PhysicsChecks.IsFinite(rotation))
        {
            EngineLog.Error($"Physics: object \"{FileText.Name(e.Object.Name)}\" was given a pose that is not finite ({PhysicsChecks.Show(position)}); its body keeps its place");
            position = JitterMath.ToVector(e.Rigid.Position);
            rotation = JitterMath.ToQuaternion(e.Rigid.Orientation);
            t.SetPositionAndRotation(position, rotation);
            position = t.Position;
            rotation = t.Rotation;
        }
        e.Rigid.Position = JitterMath.ToJ(position);
        e.Rigid.Orientation = JitterMath.ToJ(rotation);
        if (e.Rigid.MotionType != MotionType.Static) e.Rigid.SetActivationState(true);
        e.SyncedPosition = position;
        e.SyncedRotation = rotation;
        e.Placed = true;
        // Stops EndStep from holding this body's sleeping pairs over for this step.
        e.MovedStep = step;
        treeStale = true;
    }

    /// <summary>Whether a collider's size or place on its body changed since its shape was built.</summary>
    static bool ShapeMoved(Collider c)
    {
        var (scale, offset, turn) = Frame(c, c.entry!);
        return !Near(scale, c.builtScale) || !Near(offset, c.builtOffset) || MathF.Abs(Quaternion.Dot(turn, c.builtTurn)) < 1 - PoseTolerance * PoseTolerance;
    }

    static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= PoseTolerance * PoseTolerance;

    /// <summary>The collider's scale, and its shape's centre and turn in its body's frame.</summary>
    static (Vector3 Scale, Vector3 Offset, Quaternion Turn) Frame(Collider c, BodyEntry e)
    {
        var t = c.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        // On the body's own object the offset keeps the sign of the scale: Center (1, 0, 0) at
        // scale (-2, 1, 1) gives scale (2, 1, 1) and offset (-2, 0, 0).
        if (c.SceneObject == e.Object) return (scale, c.Center * t.LossyScale, Quaternion.Identity);
        var inverse = Quaternion.Inverse(e.Object.Transform.Rotation);
        // The world offset is turned back into the body's frame: with the body at (10, 0, 0),
        // turned 90 degrees about Y, a centre at (10, 0, -1) gives (1, 0, 0).
        var offset = Vector3.Transform(t.TransformPoint(c.Center) - e.Object.Transform.Position, inverse);
        return (scale, offset, Quaternion.Normalize(inverse * t.Rotation));
    }

    void Rebuild(BodyEntry e)
    {
        e.ShapesDirty = false;
        foreach (var old in e.Rigid.Shapes) byShape.Remove(old);
        e.Rigid.ClearShapes(MassInertiaUpdateMode.Preserve);
        var shapes = new List<RigidBodyShape>(e.Colliders.Count);
        foreach (var c in e.Colliders)
        {
            var (scale, offset, turn) = Frame(c, e);
            RigidBodyShape shape;
            try { shape = c.CreateShape(scale); }
            catch (ArgumentException ex)
            {
                EngineLog.Error("Physics: " + ex.Message);
                // The collider goes on without a shape, and the entry's others are still built.
                c.shape = null;
                continue;
            }
            if (offset.LengthSquared() > 1e-12f || !turn.IsIdentity)
                shape = new TransformedShape(shape, JitterMath.ToJ(offset), JMatrix.CreateFromQuaternion(JitterMath.ToJ(turn)));
            c.builtScale = scale;
            c.builtOffset = offset;
            c.builtTurn = turn;
            c.shapeDirty = false;
            c.shape = shape;
            // Registers the outer shape, wrapped or not, since that is the one Jitter hands to
            // filters and queries.
            byShape[shape] = c;
            shapes.Add(shape);
        }
        if (shapes.Count > 0) e.Rigid.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        // Comes after AddShapes, because the inertia is worked out from the shapes; the calls
        // above leave the mass alone.
        if (e.Body is { } b && e.Rigid.MotionType == MotionType.Dynamic) e.Rigid.SetMassInertia(b.Mass);
        e.MovedStep = step;
        treeStale = true;
    }

    /// <summary>Moving bodies write their poses back: awake dynamic ones, and kinematic ones that have a velocity.</summary>
    void WriteBack()
    {
        foreach (var e in entryOrder)
        {
            if (e.Body is not { } b) continue;
            bool moves = b.IsKinematic ? b.MovesByVelocity : e.Rigid.IsActive;
            if (!moves) continue;
            var t = e.Object.Transform;
            t.SetPositionAndRotation(JitterMath.ToVector(e.Rigid.Position), JitterMath.ToQuaternion(e.Rigid.Orientation));
            // Read back from the transform, which may not return exactly what was set; otherwise
            // Place could take the simulation's own movement for a teleport.
            e.SyncedPosition = t.Position;
            e.SyncedRotation = t.Rotation;
        }
    }
}
