namespace Engine;

/// <summary>Base of everything the engine hands out: objects, components and assets. Each has an id unique for the run.</summary>
public abstract class EngineObject
{
    static int s_nextId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref s_nextId);

    public int InstanceId { get; private set; }

    public virtual string Name { get; set; } = "";

    /// <summary>Set from the moment a destroy is requested: the object counts as gone at once.</summary>
    internal bool DestroyRequested { get; set; }

    /// <summary>False for null and for anything destroyed, being destroyed or unloaded.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && obj.CheckAlive();

    protected virtual bool CheckAlive() => !DestroyRequested;

    internal void TakeFreshId() => InstanceId = Interlocked.Increment(ref s_nextId);

    internal EngineObject ShallowCopy() => (EngineObject)MemberwiseClone();

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Deferred destroy of an object (with its children) or a component: it ends at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj) => World.Require().Destroy(obj, immediate: false);

    /// <summary>Destroys at once, inside the call.</summary>
    public static void DestroyNow(EngineObject? obj) => World.Require().Destroy(obj, immediate: true);

    /// <summary>Deep clone of an object tree; references inside the tree point into the clone, which wakes inside the call.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        World.Require().Instantiate(original, null, null, parent);

    public static SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        World.Require().Instantiate(original, position, rotation, parent);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var clone = World.Require().Instantiate(original.SceneObject, null, null, parent);
        // The clone of this very component, not the first T of the clone: the object may hold several.
        int index = original.SceneObject.Components.Where(static c => !c.DestroyRequested).ToList().IndexOf(original);
        return (index >= 0 && index < clone.Components.Count ? clone.Components[index] as T : null)
            ?? throw new InvalidOperationException($"Clone of {original.SceneObject.Name} lost its {typeof(T).Name}");
    }

    /// <summary>Marks an object as one that must survive scene changes: it moves to the persistent scene.</summary>
    public static void KeepAcrossScenes(EngineObject obj) => World.Require().KeepAcrossScenes(obj);
}
