using Engine;

namespace TableArena.Assets.Icons;

/// <summary>
/// Atlases named by bundle path where no icon record holds them (the scene documents' atlas sprites, the mode icons),
/// loaded through the resource cache with their bundles and the bundles those depend on. Each atlas is taken once
/// for the run and reused by every later load; the bundle manifest is read first when the boot has not read it yet.
/// </summary>
public static class BundleAtlases
{
    static readonly Dictionary<string, SpriteAtlas> s_taken = new(StringComparer.Ordinal);

    static BundleAtlases() => StaticState.Register(static () => s_taken.Clear());

    /// <summary>Makes this the documents' way into the bundles.</summary>
    public static void RegisterForDocuments() =>
        BundleReferences.Loader = static (path, type) => type.IsAssignableFrom(typeof(SpriteAtlas)) ? Load(path) : null;

    /// <summary>The atlas at the bundle path, or null (logged by the resource cache) when it does not load.</summary>
    public static SpriteAtlas? Load(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (s_taken.TryGetValue(path, out var atlas) && EngineObject.IsAlive(atlas)) return atlas;
        if (AssetBundleManager.Instance.Config is null) AssetBundleManager.Instance.LoadAssetBundleConfig();
        atlas = IconHelper.LoadAtlas(path);
        if (atlas is null) return null;
        s_taken[path] = atlas;
        return atlas;
    }
}
