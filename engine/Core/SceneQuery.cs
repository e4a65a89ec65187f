namespace Engine;

/// <summary>Searches of the loaded scenes and then the persistent scene, in hierarchy order. Templates are never found.</summary>
public static class SceneQuery
{
    /// <summary>The first active object of that name.</summary>
    public static SceneObject? Find(string name)
    {
        var world = World.Current;
        if (world is null) return null;
        foreach (var scene in world.SearchOrder())
            foreach (var obj in scene.Walk())
                if (obj.ActiveInHierarchy && obj.Name == name) return obj;
        return null;
    }

    /// <summary>The first component of T on an active object, including one that has not woken yet.</summary>
    public static T? FindFirst<T>() where T : class
    {
        var world = World.Current;
        if (world is null) return null;
        foreach (var scene in world.SearchOrder())
            foreach (var obj in scene.Walk())
            {
                if (!obj.ActiveInHierarchy) continue;
                var c = obj.GetComponent<T>();
                if (c is not null) return c;
            }
        return null;
    }

    public static List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        var world = World.Current;
        if (world is null) return list;
        foreach (var scene in world.SearchOrder())
            foreach (var obj in scene.Walk())
                if (obj.ActiveInHierarchy)
                    foreach (var c in obj.components)
                        if (c is T t && !c.DestroyRequested) list.Add(t);
        return list;
    }

    public static List<SceneObject> FindWithTag(string tag)
    {
        var list = new List<SceneObject>();
        var world = World.Current;
        if (world is null) return list;
        foreach (var scene in world.SearchOrder())
            foreach (var obj in scene.Walk())
                if (obj.ActiveInHierarchy && obj.CompareTag(tag)) list.Add(obj);
        return list;
    }
}
