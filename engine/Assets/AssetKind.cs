namespace Engine;

/// <summary>
/// One kind of asset file: the file-name ending that marks it, the asset types it can give and its loader.
/// The loader is asked for one of those types and returns it (or throws InvalidDataException for a bad file).
/// </summary>
public sealed class AssetKind(string extension, Type[] produces, Func<AssetSource, Type, object> load)
{
    /// <summary>File-name ending with its dot, matched case-sensitively: ".png", ".scene.json".</summary>
    public string Extension { get; } = extension.StartsWith('.') ? extension : "." + extension;

    public IReadOnlyList<Type> Produces { get; } = produces;

    /// <summary>The type this kind gives for a request of <paramref name="wanted"/>, or null when it gives none that fits.</summary>
    public Type? TypeFor(Type wanted)
    {
        foreach (var p in Produces)
            if (wanted.IsAssignableFrom(p)) return p;
        return null;
    }

    public object Load(AssetSource source, Type type) => load(source, type);
}
