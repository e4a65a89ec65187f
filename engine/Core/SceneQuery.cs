namespace Engine;

/// <summary>Searches of the loaded scenes and then the persistent scene, in hierarchy order. Templates are never found.</summary>
/// <remarks>
/// Games run these every frame over scenes of a few thousand objects, so they read the hierarchy in place (parents
/// before children, children in index order) and allocate nothing but the lists they return: nothing they call
/// can change the hierarchy while they look.
/// </remarks>
public static class SceneQuery
{
    /// <summary>The first active object of that name.</summary>
    public static SceneObject? Find(string name)
    {
        var world = World.Current;
        if (world is null) return null;
        for (int s = 0; s < world.SearchedSceneCount; s++)
            foreach (var root in world.SearchedScene(s).roots)
                if (Named(root.Transform, name) is { } found) return found;
        return null;
    }

    /// <summary>The first component of T on an active object, including one that has not woken yet.</summary>
    public static T? FindFirst<T>() where T : class
    {
        var world = World.Current;
        if (world is null) return null;
        for (int s = 0; s < world.SearchedSceneCount; s++)
            foreach (var root in world.SearchedScene(s).roots)
                if (First<T>(root.Transform) is { } found) return found;
        return null;
    }

    public static List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        var world = World.Current;
        if (world is null) return list;
        for (int s = 0; s < world.SearchedSceneCount; s++)
            foreach (var root in world.SearchedScene(s).roots)
                All(root.Transform, list);
        return list;
    }

    public static List<SceneObject> FindWithTag(string tag)
    {
        var list = new List<SceneObject>();
        var world = World.Current;
        if (world is null) return list;
        for (int s = 0; s < world.SearchedSceneCount; s++)
            foreach (var root in world.SearchedScene(s).roots)
                Tagged(root.Transform, tag, list);
        return list;
    }

    static SceneObject? Named(Transform t, string name)
    {
        var obj = t.Owner;
        if (obj.ActiveInHierarchy && obj.Name == name) return obj;
        for (int i = 0; i < t.ChildCount; i++)
            if (Named(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    static T? First<T>(Transform t) where T : class
    {
        var obj = t.Owner;
        if (obj.ActiveInHierarchy && obj.GetComponent<T>() is { } c) return c;
        for (int i = 0; i < t.ChildCount; i++)
            if (First<T>(t.GetChild(i)) is { } found) return found;
        return null;
    }

    static void All<T>(Transform t, List<T> list) where T : class
    {
        var obj = t.Owner;
        if (obj.ActiveInHierarchy)
            foreach (var c in obj.components)
                if (c is T found && !c.DestroyRequested) list.Add(found);
        for (int i = 0; i < t.ChildCount; i++) All(t.GetChild(i), list);
    }

    static void Tagged(Transform t, string tag, List<SceneObject> list)
    {
        var obj = t.Owner;
        if (obj.ActiveInHierarchy && obj.CompareTag(tag)) list.Add(obj);
        for (int i = 0; i < t.ChildCount; i++) Tagged(t.GetChild(i), tag, list);
    }
}
