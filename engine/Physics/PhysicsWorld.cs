using Jitter2.Collision.Shapes;
using JWorld = Jitter2.World;

namespace Engine;

/// <summary>
/// The physics of one engine <see cref="World"/> on a Jitter2 world made on first use. Each 0.02 s step runs as
/// two substeps on the calling thread: poses set by code are teleported in, the Jitter world steps, moving
/// bodies write their poses back, then contact and trigger callbacks are dispatched. The class-wide reset
/// disposes every Jitter world.
/// </summary>
public sealed partial class PhysicsWorld
{
    static readonly List<PhysicsWorld> s_live = [];
    static readonly Lock s_lock = new();

    JWorld? jitter;
    readonly List<Collider> colliders = [];
    readonly List<PhysicsBody> bodies = [];
    readonly Dictionary<object, BodyEntry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<BodyEntry> entryOrder = [];
    readonly Dictionary<RigidBodyShape, Collider> byShape = new(ReferenceEqualityComparer.Instance);
    int nextColliderId;
    long step;
    bool treeStale;

    static PhysicsWorld()
    {
        Jitter2.Logger.Listener = static (level, message) =>
        {
            if (level == Jitter2.Logger.LogLevel.Error) EngineLog.Error("[Jitter2] " + message);
            else if (level == Jitter2.Logger.LogLevel.Warning) EngineLog.Warning("[Jitter2] " + message);
        };
        StaticState.Register(DisposeAll);
    }

    /// <summary>Physics steps run so far.</summary>
    public long StepCount => step;

    /// <summary>Whether the Jitter world has been made (it is on first use).</summary>
    internal bool HasJitterWorld => jitter is not null;

    /// <summary>Time spent inside the Jitter step itself during the last step (for the benchmark's share).</summary>
    internal TimeSpan LastJitterTime { get; private set; }

    internal IReadOnlyList<Collider> Colliders => colliders;

    JWorld Jitter
    {
        get
        {
            if (jitter is not null) return jitter;
            lock (s_lock)
                if (s_live.Count == 0) JitterRepeatability.ResetIds();
            var w = new JWorld { SubstepCount = 2, AllowDeactivation = true };
            JitterRepeatability.Seed(w);
            w.NarrowPhaseFilter = new NarrowFilter(this);
            w.BroadPhaseFilter = new BroadFilter(this);
            w.Gravity = JitterMath.ToJ(Physics.Gravity);
            jitter = w;
            lock (s_lock) s_live.Add(this);
            return w;
        }
    }

    internal void Add(Collider c)
    {
        if (c.id == 0) c.id = ++nextColliderId;
        if (!colliders.Contains(c)) colliders.Add(c);
        c.shapeDirty = true;
    }

    internal void Remove(Collider c)
    {
        colliders.Remove(c);
        Detach(c);
        DropPairs(c);
    }

    internal void Add(PhysicsBody b)
    {
        if (!bodies.Contains(b)) bodies.Add(b);
    }

    internal void Remove(PhysicsBody b)
    {
        bodies.Remove(b);
        if (entries.TryGetValue(b, out var e)) RemoveEntry(e);
    }

    /// <summary>One physics step: sync in, step Jitter, write poses back, callbacks.</summary>
    public void Step(float dt)
    {
        RunDrivers(before: true, dt);
        if (colliders.Count == 0 && bodies.Count == 0 && jitter is null) return;
        step++;
        Sync();
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        Jitter.Step(dt, multiThread: false);
        LastJitterTime = System.Diagnostics.Stopwatch.GetElapsedTime(started);
        treeStale = false;
        WriteBack();
        RunDrivers(before: false, dt);
        EndStep();
        Dispatch();
    }

    /// <summary>The Jitter step alone, without the facade's sync, write-back and callbacks (the benchmark's floor).</summary>
    internal void StepJitterAlone(float dt) => Jitter.Step(dt, multiThread: false);

    static void DisposeAll()
    {
        PhysicsWorld[] live;
        lock (s_lock) { live = [.. s_live]; s_live.Clear(); }
        foreach (var p in live) p.DisposeJitter();
    }

    void DisposeJitter()
    {
        jitter?.Dispose();
        jitter = null;
        entries.Clear();
        entryOrder.Clear();
        byShape.Clear();
        pairs.Clear();
        pairOrder.Clear();
        foreach (var c in colliders) { c.entry = null; c.shape = null; }
        foreach (var b in bodies) b.entry = null;
    }
}
