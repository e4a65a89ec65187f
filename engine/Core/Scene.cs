/*
 * Holds the root objects of one scene and walks the trees below them. The list contains roots
 * only; descendants are reached through each root's Transform, and Transform also edits this list
 * when roots are reordered.
 */
namespace Engine;

/// <summary>A loaded scene: a named set of root objects.</summary>
public sealed class Scene
{
    static int s_nextHandle;
    internal readonly List<SceneObject> roots = [];

    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
        Handle = Interlocked.Increment(ref s_nextHandle);
    }

    public string Name { get; }
    public string Path { get; set; } = "";
    public int Handle { get; }
    public bool IsPersistent { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<SceneObject> Roots => roots;
    public int RootCount => roots.Count;

    /// <summary>Every object of the scene in hierarchy order.</summary>
    public IEnumerable<SceneObject> Walk()
    {
        // Iterating a copy lets the caller add, remove or reorder roots during the walk; roots
        // added after it starts are not visited.
        foreach (var root in roots.ToArray())
            foreach (var obj in root.Transform.Walk())
                yield return obj;
    }

    public override string ToString() => Name;
}
