/*
 * Turns the touches found during a Jitter step into Enter, Stay and Exit callbacks. The broad
 * filter drops pairs whose layers do not collide; the narrow filter passes touching colliders to
 * Record and discards trigger contacts. After the step, EndStep decides which unseen pairs have
 * ended, then Dispatch sends the callbacks and forgets finished pairs. A pair seen in steps 5 and
 * 6 but not 7 gets Enter, Stay and Exit in those steps. Sync must run before the Jitter step,
 * since the filters find colliders through byShape.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

// Which colliders touch, and the Enter / Stay / Exit callbacks that follow from it.
public sealed partial class PhysicsWorld
{
    /// <summary>Solid shapes this close count as touching (resting contacts hover within the solver's slop).</summary>
    const float ContactSkin = 0.01f;

    /// <summary>
    /// Keyed by lower id, higher id and whether it is a trigger pair, so a collider that changes
    /// kind starts a new pair and the old one can end.
    /// </summary>
    readonly Dictionary<(int, int, bool), ContactPair> pairs = [];
    readonly List<ContactPair> pairOrder = [];

    enum Phase { Enter, Stay, Exit }

    sealed class BroadFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            // Proxies without a known collider are let through, as no layer can be read for them.
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
            if (!owner.byShape.TryGetValue(a, out var ca) || !owner.byShape.TryGetValue(b, out var cb)) return true;
            return PhysicsLayers.Collides(ca.SceneObject.Layer, cb.SceneObject.Layer);
        }
    }

    // Triggers are recorded here and discarded, so they never push.
    sealed class NarrowFilter(PhysicsWorld owner) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (!owner.byShape.TryGetValue(shapeA, out var ca) || !owner.byShape.TryGetValue(shapeB, out var cb)) return true;
            if (!PhysicsLayers.Collides(ca.SceneObject.Layer, cb.SceneObject.Layer)) return false;
            bool trigger = ca.IsTrigger || cb.IsTrigger;
            // Solid shapes 0.005 apart (penetration -0.005) are recorded and 0.02 apart are not; a
            // trigger needs a penetration of at least 0.
            if (penetration >= (trigger ? 0 : -ContactSkin)) owner.Record(ca, cb, trigger, pointA, pointB, normal);
            return !trigger;
        }
    }

    void Record(Collider ca, Collider cb, bool trigger, JVector pointA, JVector pointB, JVector normal)
    {
        // The two may come in either order, so they are sorted by id: 7 and 3 become A = 3 and B =
        // 7, and the normal is negated to match.
        bool flip = ca.id > cb.id;
        var (a, b) = flip ? (cb, ca) : (ca, cb);
        var key = (a.id, b.id, trigger);
        // A dropped or ended pair is not revived: it stays in pairOrder until Dispatch removes it,
        // and the new touch gets a fresh pair with its own Enter.
        if (!pairs.TryGetValue(key, out var p) || p.Dropped || p.Ended)
        {
            p = new ContactPair(a, b, trigger, step);
            pairs[key] = p;
            pairOrder.Add(p);
        }
        p.SeenStep = step;
        p.Point = JitterMath.ToVector((pointA + pointB) * 0.5f);
        var n = JitterMath.ToVector(normal);
        p.Normal = flip ? -n : n;
        p.VelocityA = VelocityOf(a);
        p.VelocityB = VelocityOf(b);
    }

    static Vector3 VelocityOf(Collider c) => c.entry is { Body: not null } e ? JitterMath.ToVector(e.Rigid.Velocity) : Vector3.Zero;

    void DropPairs(Collider c)
    {
        // Only marks the pairs, since a callback may remove a collider while Dispatch walks its
        // snapshot; Send then skips them and the clean-up after the callbacks removes them.
        foreach (var p in pairOrder)
            if (p.A == c || p.B == c) p.Dropped = true;
    }

    /// <summary>Pairs the step did not see end, unless both sides rest untouched (sleeping pairs keep staying).</summary>
    void EndStep()
    {
        foreach (var p in pairOrder)
        {
            if (p.SeenStep == step || p.Dropped || p.Ended) continue;
            if (!p.A.InWorld || !p.B.InWorld) { p.Dropped = true; continue; }
            // False when IsTrigger was switched since the pair was recorded: a solid pair with a
            // new trigger compares true with false, so it ends.
            bool sameKind = (p.A.IsTrigger || p.B.IsTrigger) == p.Trigger;
            if (sameKind && Resting(p.A) && Resting(p.B) && PhysicsLayers.Collides(p.A.SceneObject.Layer, p.B.SceneObject.Layer))
                p.SeenStep = step;
            else p.Ended = true;
        }
    }

    /// <summary>
    /// A teleported or rebuilt body has MovedStep equal to the current step, so its contacts must
    /// be found again instead of being held over.
    /// </summary>
    bool Resting(Collider c) => c.entry is { } e && !e.Rigid.IsActive && e.MovedStep != step;

    /// <summary>Contacts before triggers; within each, exits, enters, then stays, in the order the pairs were first found.</summary>
    void Dispatch()
    {
        var snapshot = pairOrder.ToArray();
        foreach (bool trigger in (ReadOnlySpan<bool>)[false, true])
        {
            foreach (var p in snapshot) if (p.Trigger == trigger && p.Ended) Send(p, Phase.Exit);
            foreach (var p in snapshot) if (p.Trigger == trigger && !p.Ended && p.FirstStep == step) Send(p, Phase.Enter);
            foreach (var p in snapshot) if (p.Trigger == trigger && !p.Ended && p.FirstStep < step && p.SeenStep == step) Send(p, Phase.Stay);
        }
        pairOrder.RemoveAll(p =>
        {
            if (!p.Ended && !p.Dropped) return false;
            var key = (p.A.id, p.B.id, p.Trigger);
            // A newer pair may already hold this key, so the entry goes only if it still points at
            // this pair.
            if (pairs.TryGetValue(key, out var q) && q == p) pairs.Remove(key);
            return true;
        });
    }

    void Send(ContactPair p, Phase phase)
    {
        if (p.Dropped) return;
        for (int side = 0; side < 2; side++)
        {
            // Something a callback destroyed or switched off gets nothing more, and its pairs end silently.
            if (!p.A.InWorld || !p.B.InWorld) { p.Dropped = true; return; }
            bool isA = side == 0;
            var self = isA ? p.A : p.B;
            var other = isA ? p.B : p.A;
            var bodyObject = self.entry?.Body?.SceneObject;
            // A collider on its body's own object would otherwise get the callback twice.
            if (bodyObject == self.SceneObject) bodyObject = null;
            if (!Listens(self.SceneObject, p.Trigger) && (bodyObject is null || !Listens(bodyObject, p.Trigger))) continue;
            ColliderRef? trigger = null;
            Contact? contact = null;
            if (p.Trigger) trigger = new ColliderRef { SceneObject = other.SceneObject, Collider = other };
            else
            {
                // Each side sees the contact from its own view: with A moving at 3 and B at 1
                // along an axis, A gets 2 and B gets -2, and the normals are opposite.
                contact = new Contact
                {
                    Other = other.entry?.Body?.SceneObject ?? other.SceneObject,
                    OtherCollider = other,
                    Point = p.Point,
                    Normal = isA ? -p.Normal : p.Normal,
                    RelativeVelocity = isA ? p.VelocityA - p.VelocityB : p.VelocityB - p.VelocityA,
                };
            }
            DeliverTo(self.SceneObject, phase, trigger, contact);
            if (bodyObject is not null) DeliverTo(bodyObject, phase, trigger, contact);
        }
    }

    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool Contacts, bool Triggers)> s_listeners = new();

    /// <summary>Whether any component of the object overrides a contact (or trigger) callback; most do not, and then nothing is made for them.</summary>
    static bool Listens(SceneObject obj, bool trigger)
    {
        foreach (var c in obj.components)
        {
            var kind = s_listeners.GetOrAdd(c.GetType(), static t => (
                Overrides(t, nameof(Component.OnContactEnter), typeof(Contact)) || Overrides(t, nameof(Component.OnContactStay), typeof(Contact)) || Overrides(t, nameof(Component.OnContactExit), typeof(Contact)),
                Overrides(t, nameof(Component.OnTriggerEnter), typeof(ColliderRef)) || Overrides(t, nameof(Component.OnTriggerStay), typeof(ColliderRef)) || Overrides(t, nameof(Component.OnTriggerExit), typeof(ColliderRef))));
            if (trigger ? kind.Triggers : kind.Contacts) return true;
        }
        return false;
    }

    static bool Overrides(Type t, string name, Type argument)
    {
        // Reflection returns the most derived version, so a DeclaringType of Component means
        // nothing overrides it.
        var m = t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, [argument]);
        return m is not null && m.DeclaringType != typeof(Component);
    }

    // Read by index: a callback may add components (destroyed ones stay listed until the frame ends).
    static void DeliverTo(SceneObject obj, Phase phase, ColliderRef? trigger, Contact? contact)
    {
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Checked just before each call, so a component switched off by an earlier callback is
            // skipped; an exception is logged and the rest still get theirs.
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (trigger is not null)
                {
                    if (phase == Phase.Enter) c.OnTriggerEnter(trigger);
                    else if (phase == Phase.Stay) c.OnTriggerStay(trigger);
                    else c.OnTriggerExit(trigger);
                }
                else if (phase == Phase.Enter) c.OnContactEnter(contact!);
                else if (phase == Phase.Stay) c.OnContactStay(contact!);
                else c.OnContactExit(contact!);
            }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }
}
