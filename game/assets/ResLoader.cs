using Engine;

namespace TableArena.Assets;

/// <summary>
/// Loads assets packaged in the resource folder by path. A second mode reads five fixed bundles instead; nothing
/// switches it on, so every call goes to the resource folder. A missing asset gives none and logs nothing: the
/// callers report it.
/// </summary>
public static class ResLoader
{
    static bool m_use_ab;
    static string m_ab_path = "";
    static AssetBundle? m_data;
    static AssetBundle? m_world_res;
    static AssetBundle? m_world_scene;
    static AssetBundle? m_ui_res;
    static AssetBundle? m_ui_scene;

    static ResLoader() => StaticState.Register(static () =>
    {
        m_use_ab = false;
        m_ab_path = "";
        m_data = m_world_res = m_world_scene = m_ui_res = m_ui_scene = null;
    });

    public static void Init(bool useAb, string abPath)
    {
        m_use_ab = useAb;
        m_ab_path = abPath;
    }

    public static T? Load<T>(string path) where T : class
    {
        if (m_use_ab && BundleFor(path) is { } bundle)
        {
            var asset = bundle.LoadAsset(path, typeof(object));
            return asset is null ? null : (T)asset; // a wrong type is a type error in this mode
        }
        return ResourceFolder.Load<T>(path);
    }

    public static T[] LoadAll<T>(string path) where T : class =>
        m_use_ab && BundleFor(path) is { } bundle ? bundle.LoadAllAssets<T>() : ResourceFolder.LoadAll<T>(path);

    public static AsyncOperation LoadAsync<T>(string path) where T : class =>
        m_use_ab && BundleFor(path) is { } bundle ? bundle.LoadAssetAsync<T>(path) : ResourceFolder.LoadAsync<T>(path);

    /// <summary>The asset of a finished resource-folder or bundle request; none for any other request.</summary>
    public static object? GetAsyncAsset(AsyncOperation request) => request is ResourceRequest { IsDone: true } r ? r.Asset : null;

    public static void UnloadAsset(EngineObject asset)
    {
        if (!m_use_ab) ResourceFolder.Unload(asset);
    }

    public static void LoadUI(string name)
    {
        OpenUIBundles();
        SceneLoader.Load(name, SceneLoadMode.Single);
    }

    public static AsyncOperation LoadUIAsync(string name)
    {
        OpenUIBundles();
        return SceneLoader.LoadAsync(name, SceneLoadMode.Single);
    }

    public static AsyncOperation LoadUIAdditiveAsync(string name)
    {
        OpenUIBundles();
        return SceneLoader.LoadAsync(name, SceneLoadMode.Additive);
    }

    static void OpenUIBundles()
    {
        if (!m_use_ab) return;
        m_ui_res ??= AssetBundle.LoadFromFile(m_ab_path + "/ui_res.asset");
        m_ui_scene ??= AssetBundle.LoadFromFile(m_ab_path + "/ui_scene.asset");
    }

    /// <summary>The bundle a path's beginning picks; none for "AI" paths, which go to the resource folder.</summary>
    static AssetBundle? BundleFor(string path)
    {
        if (path.StartsWith("UI", StringComparison.Ordinal))
        {
            OpenUIBundles();
            return m_ui_res;
        }
        if (path.StartsWith("AI", StringComparison.Ordinal)) return null;
        if (path.StartsWith("Data", StringComparison.Ordinal)) return m_data ??= AssetBundle.LoadFromFile(m_ab_path + "/data.asset");
        m_world_res ??= AssetBundle.LoadFromFile(m_ab_path + "/world_res.asset");
        m_world_scene ??= AssetBundle.LoadFromFile(m_ab_path + "/world_scene.asset");
        return m_world_res;
    }
}
