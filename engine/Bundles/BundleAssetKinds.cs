namespace Engine;

/// <summary>
/// Asset kinds a bundle can hold: an index entry names its kind and the kind's loader turns the entry's bytes into
/// the asset. Kinds are registered by the systems that define them; "text" is built in.
/// </summary>
public static class BundleAssetKinds
{
    public const string Text = "text";

    static readonly Dictionary<string, Func<BundleAssetSource, EngineObject>> s_loaders = new(StringComparer.Ordinal);
    static readonly Lock s_lock = new();

    static BundleAssetKinds() => RegisterBuiltIns();

    /// <summary>Adds or replaces the loader of a kind.</summary>
    public static void Register(string kind, Func<BundleAssetSource, EngineObject> loader)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        ArgumentNullException.ThrowIfNull(loader);
        lock (s_lock) s_loaders[kind] = loader;
    }

    public static bool IsKnown(string kind)
    {
        lock (s_lock) return s_loaders.ContainsKey(kind);
    }

    internal static Func<BundleAssetSource, EngineObject>? Find(string kind)
    {
        lock (s_lock) return s_loaders.GetValueOrDefault(kind);
    }

    static void RegisterBuiltIns() => s_loaders[Text] = static s => new TextAsset(s.Name, s.Bytes);
}
