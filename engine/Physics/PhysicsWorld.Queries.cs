/*
 * Answers ray casts and sphere overlaps from Jitter's dynamic tree, with shapes mapped back to
 * colliders through byShape. Bad input gives no hit or an empty list before anything is synced.
 * Accepts is the common filter on layer, trigger and presence in the world. RaycastUnsynced relies
 * on its caller having synced after the last change.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

// Ray casts and overlap tests; both bring the Jitter world up to date first.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Scratch list for OverlapSphere, emptied before and after use, so only one overlap at a time
    /// may run on a world.
    /// </summary>
    readonly List<IDynamicTreeProxy> found = [];

    internal bool Raycast(Ray ray, float maxDistance, int layerMask, bool includeTriggers, out RaycastHit hit) =>
        Raycast(ray, maxDistance, layerMask, includeTriggers, sync: true, out hit);

    /// <summary>
    /// A cast against the world as the last sync left it, for many casts in a row with nothing changed between
    /// them (a sync walks every collider, so one per cast made a grid of casts quadratic).
    /// </summary>
    internal bool RaycastUnsynced(Ray ray, float maxDistance, int layerMask, bool includeTriggers, out RaycastHit hit) =>
        Raycast(ray, maxDistance, layerMask, includeTriggers, sync: false, out hit);

    bool Raycast(Ray ray, float maxDistance, int layerMask, bool includeTriggers, bool sync, out RaycastHit hit)
    {
        hit = default;
        // Written as !(maxDistance > 0) so that NaN is refused too; infinity passes and takes the
        // unbounded cast below.
        if (colliders.Count == 0 || !(maxDistance > 0) || !PhysicsChecks.IsFinite(ray.Origin) || !PhysicsChecks.IsFinite(ray.Direction)) return false;
        if (ray.Direction.LengthSquared() < 1e-12f) return false;
        if (sync) Sync();
        // With a unit direction lambda is a distance: for a direction of (0, 0, 2) and a wall 5
        // away it is 5, not 2.5.
        var direction = Vector3.Normalize(ray.Direction);
        bool Pre(IDynamicTreeProxy proxy) => Accepts(proxy, layerMask, includeTriggers) is not null;
        bool ok = float.IsFinite(maxDistance)
            ? Jitter.DynamicTree.RayCast(JitterMath.ToJ(ray.Origin), JitterMath.ToJ(direction), maxDistance, Pre, null, out var proxy, out var normal, out float lambda)
            : Jitter.DynamicTree.RayCast(JitterMath.ToJ(ray.Origin), JitterMath.ToJ(direction), Pre, null, out proxy, out normal, out lambda);
        if (!ok || proxy is not RigidBodyShape shape || !byShape.TryGetValue(shape, out var collider)) return false;
        var n = JitterMath.ToVector(normal);
        hit = new RaycastHit(collider, ray.Origin + direction * lambda, n.LengthSquared() > 0 ? Vector3.Normalize(n) : n, lambda);
        return true;
    }

    internal List<Collider> OverlapSphere(Vector3 centre, float radius, int layerMask, bool includeTriggers)
    {
        var result = new List<Collider>();
        if (colliders.Count == 0 || !(radius > 0) || !float.IsFinite(radius) || !PhysicsChecks.IsFinite(centre)) return result;
        Sync();
        var c = JitterMath.ToJ(centre);
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        found.Clear();
        // The box also finds shapes near its corners: for radius 1, a tiny shape offset by (0.9,
        // 0.9, 0.9) is about 1.56 away, and the exact test below rejects it.
        Jitter.DynamicTree.Query(found, box);
        var probe = new SphereShape(radius);
        var identity = JQuaternion.Identity;
        foreach (var proxy in found)
        {
            if (Accepts(proxy, layerMask, includeTriggers) is not { } collider || result.Contains(collider)) continue;
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            var orientation = body.Orientation;
            var position = body.Position;
            if (NarrowPhase.Overlap(probe, shape, identity, orientation, c, position)) result.Add(collider);
        }
        found.Clear();
        // Sorted by id so the order does not depend on the tree's layout.
        result.Sort(static (a, b) => a.id.CompareTo(b.id));
        return result;
    }

    Collider? Accepts(IDynamicTreeProxy proxy, int layerMask, bool includeTriggers)
    {
        // A collider switched off since the last sync may still have its shape in the tree, hence
        // the InWorld test.
        if (proxy is not RigidBodyShape shape || !byShape.TryGetValue(shape, out var c) || !c.InWorld) return null;
        if ((layerMask & (1 << c.SceneObject.Layer)) == 0) return null;
        return !includeTriggers && c.IsTrigger ? null : c;
    }
}
