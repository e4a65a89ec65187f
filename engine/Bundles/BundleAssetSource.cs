namespace Engine;

/// <summary>What an asset kind's loader gets: the asset's name and bytes, and a way to resolve references to other assets.</summary>
public sealed class BundleAssetSource
{
    internal BundleAssetSource(AssetBundle bundle, string name, string kind, byte[] bytes)
    {
        Bundle = bundle;
        Name = name;
        Kind = kind;
        Bytes = bytes;
    }

    public AssetBundle Bundle { get; }
    public string Name { get; }
    public string Kind { get; }
    public byte[] Bytes { get; }

    /// <summary>
    /// An asset this one refers to: it must live in the same bundle or in a loaded bundle that this one lists as a
    /// dependency, so the manifest's dependency lists stay honest. Anything else throws, failing the load.
    /// </summary>
    public T Resolve<T>(string path) where T : EngineObject =>
        Bundle.ResolveReference(path, typeof(T)) as T
        ?? throw new InvalidDataException($"asset reference '{path}' is not a {typeof(T).Name}");
}
