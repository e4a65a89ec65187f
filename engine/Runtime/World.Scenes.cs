namespace Engine;

public sealed partial class World
{
    /// <summary>Raised after a scene was unloaded.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Creates an empty loaded scene; the first one becomes the active scene.</summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(name);
        loadedScenes.Add(scene);
        ActiveScene ??= scene;
        return scene;
    }

    public void SetActiveScene(Scene scene)
    {
        if (scene.IsPersistent || !loadedScenes.Contains(scene))
            throw new InvalidOperationException($"Scene {scene.Name} is not a loaded scene and cannot be made active");
        ActiveScene = scene;
    }

    /// <summary>Destroys every object of the scene at once; the persistent scene is never unloaded.</summary>
    public bool UnloadScene(Scene scene)
    {
        if (scene.IsPersistent)
        {
            EngineLog.Error("The persistent scene cannot be unloaded");
            return false;
        }
        if (!loadedScenes.Remove(scene)) return false;
        foreach (var root in scene.roots.ToArray()) Destroy(root, immediate: true);
        scene.roots.Clear();
        scene.IsLoaded = false;
        if (ActiveScene == scene) ActiveScene = loadedScenes.Count > 0 ? loadedScenes[0] : null;
        SceneUnloaded?.Invoke(scene);
        return true;
    }

    internal void AddRoot(SceneObject obj, Scene? preferred = null)
    {
        var scene = preferred is { IsLoaded: true } ? preferred : ActiveScene ?? CreateScene("Untitled");
        scene.roots.Add(obj);
        obj.Transform.SetScene(scene);
    }

    internal void RemoveRoot(SceneObject obj) => obj.Scene?.roots.Remove(obj);

    internal void KeepAcrossScenes(EngineObject obj)
    {
        var so = obj as SceneObject ?? (obj as Component)?.SceneObject;
        if (so is null || so.IsTemplate) return;
        if (so.Transform.Parent is not null) so.Transform.SetParent(null, keepWorld: true);
        if (so.Scene == Persistent) return;
        RemoveRoot(so);
        Persistent.roots.Add(so);
        so.Transform.SetScene(Persistent);
    }

    /// <summary>How many scenes <see cref="SearchedScene"/> reads: the loaded ones and the persistent one.</summary>
    internal int SearchedSceneCount => loadedScenes.Count + 1;

    /// <summary>The search order read in place, for queries that change nothing while they look.</summary>
    internal Scene SearchedScene(int index) => index < loadedScenes.Count ? loadedScenes[index] : Persistent;

    /// <summary>Loaded scenes in order, then the persistent scene: the order every query searches.</summary>
    internal IEnumerable<Scene> SearchOrder()
    {
        foreach (var s in loadedScenes.ToArray()) yield return s;
        yield return Persistent;
    }
}
