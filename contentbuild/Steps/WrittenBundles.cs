using Engine;

namespace TableArena.ContentBuild.Steps;

/// <summary>
/// The bundles the bundles step wrote, open as documents' way into the bundles (their atlas sprites) while the
/// steps after it build documents as the game would; disposing closes them and puts the former way back.
/// </summary>
internal sealed class WrittenBundles : IDisposable
{
    readonly List<AssetBundle> bundles;
    readonly Func<string, Type, object?>? previous = BundleReferences.Loader;

    public WrittenBundles(ContentContext context)
    {
        var folder = Path.Combine(context.StreamingAssetsDir, "AssetBundle");
        bundles = Directory.Exists(folder)
            ? [.. Directory.GetFiles(folder).Order(StringComparer.Ordinal).Select(AssetBundle.Open).OfType<AssetBundle>()]
            : [];
        BundleReferences.Loader = (path, type) => bundles.FirstOrDefault(b => b.Contains(path))?.LoadAsset(path, type);
    }

    public void Dispose()
    {
        BundleReferences.Loader = previous;
        foreach (var b in bundles) b.Unload(true);
    }
}
