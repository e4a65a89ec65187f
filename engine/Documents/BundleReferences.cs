namespace Engine;

/// <summary>
/// How a document outside every bundle (a scene or prefab of the resource folder) reaches an asset inside one by its
/// bundle path, as its atlas sprites do: the game's bundle loader, which opens the asset's bundle with the bundles it
/// depends on. Unset, such a reference is a document error. A bundle's own documents resolve through that bundle.
/// </summary>
public static class BundleReferences
{
    static BundleReferences() => StaticState.Register(static () => Loader = null);

    /// <summary>Asset path and wanted type to the asset, or null when no bundle holds it.</summary>
    public static Func<string, Type, object?>? Loader { get; set; }
}
