using Engine;

namespace TableArena.Core;

public static partial class Jq3Helper
{
    /// <summary>The summed mass of the bodies on the object and its descendants that are active; 0 for no object.</summary>
    public static float GetTotalMass(SceneObject? obj)
    {
        if (!EngineObject.IsAlive(obj)) return 0f;
        float mass = 0f;
        foreach (var body in obj!.FindAllInChildren<PhysicsBody>())
            if (body.Enabled) mass += body.Mass;
        return mass;
    }

    /// <summary>Sets the object's own active flag when it differs; its parents play no part.</summary>
    public static void SetObjActive(SceneObject? obj, bool active)
    {
        if (EngineObject.IsAlive(obj) && obj!.ActiveSelf != active) obj.SetActive(active);
    }

    /// <summary>Destroys every child, last first; the objects go at the end of the frame.</summary>
    public static void DestroyChildren(Transform? transform) => DestroyChildren(transform, immediate: false);

    public static void DestroyChildrenImmediate(Transform? transform) => DestroyChildren(transform, immediate: true);

    static void DestroyChildren(Transform? transform, bool immediate)
    {
        if (transform is null || !EngineObject.IsAlive(transform.Owner)) return;
        for (int i = transform.ChildCount - 1; i >= 0; i--)
        {
            var child = transform.GetChild(i).Owner;
            if (immediate) EngineObject.DestroyNow(child);
            else EngineObject.Destroy(child);
        }
    }

    /// <summary>Every descendant depth first, then the transform itself; empty for none.</summary>
    public static List<Transform> GetAllChildren(Transform? transform)
    {
        if (transform is null) return [];
        var list = GetChilds(transform);
        list.Add(transform);
        return list;
    }

    /// <summary>All descendants depth first: each child in index order, followed at once by its own descendants.</summary>
    public static List<Transform> GetChilds(Transform? transform)
    {
        var list = new List<Transform>();
        if (transform is null) return list;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            list.Add(child);
            list.AddRange(GetChilds(child));
        }
        return list;
    }
}
