using System.Numerics;

namespace Engine;

/// <summary>Something that moves bodies by rule each physics step (navigation agents).</summary>
internal interface IStepDriver
{
    /// <summary>Before the poses are synced into the Jitter world.</summary>
    void BeforeStep(float dt);

    /// <summary>After the moving bodies wrote their poses back, before the callbacks.</summary>
    void AfterStep();
}

// Drivers and the shape bounds other engine services read.
public sealed partial class PhysicsWorld
{
    readonly List<IStepDriver> drivers = [];

    internal void Add(IStepDriver d)
    {
        if (!drivers.Contains(d)) drivers.Add(d);
    }

    internal void Remove(IStepDriver d) => drivers.Remove(d);

    void RunDrivers(bool before, float dt)
    {
        foreach (var d in drivers.ToArray())
        {
            try
            {
                if (before) d.BeforeStep(dt);
                else d.AfterStep();
            }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    /// <summary>World bounds of every collider in the world on the mask (triggers left out), after a sync.</summary>
    internal List<(Collider Collider, Vector3 Min, Vector3 Max)> Bounds(int layerMask)
    {
        var list = new List<(Collider, Vector3, Vector3)>();
        if (colliders.Count == 0) return list;
        Sync();
        foreach (var c in colliders)
        {
            if (c.shape is null || c.IsTrigger || !c.InWorld || (layerMask & (1 << c.SceneObject.Layer)) == 0) continue;
            var box = c.shape.WorldBoundingBox;
            list.Add((c, JitterMath.ToVector(box.Min), JitterMath.ToVector(box.Max)));
        }
        return list;
    }
}
