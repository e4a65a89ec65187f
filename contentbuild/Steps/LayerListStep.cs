using Engine;

namespace TableArena.ContentBuild.Steps;

/// <summary>
/// Records the layers the shipped scene and prefab documents name, those in the resource folder and those packed
/// in bundles, as Resources/<see cref="PhysicsLayers.NeededFileName"/>: the start checks the layer file defines them
/// all, since a document naming a layer it lacks does not load. Runs after the documents step has removed the
/// documents that do not build.
/// </summary>
public sealed class LayerListStep : IContentStep
{
    public int Order => 1200;
    public string Name => "layer list";

    public void Run(ContentContext context)
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (file, bytes) in ShippedDocuments(context))
        {
            try { names.UnionWith(SceneDocument.Parse(bytes, file).LayerNames()); }
            catch (DocumentException) { } // the documents and bundles steps report it
        }
        context.Write(Path.Combine(context.ResourcesDir, PhysicsLayers.NeededFileName), PhysicsLayers.WriteNeeded(names));
    }

    static IEnumerable<(string File, byte[] Bytes)> ShippedDocuments(ContentContext context)
    {
        foreach (var file in Directory.EnumerateFiles(context.ResourcesDir, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            if (IsDocument(file)) yield return (file, File.ReadAllBytes(file));
        foreach (var asset in (TableRows.BundledAssets(context) ?? []).Order(StringComparer.Ordinal))
            if (BundlesStep.SourceOf(context, asset) is { } source && IsDocument(source)) yield return (source, context.ReadDocument(source));
    }

    static bool IsDocument(string file) =>
        file.EndsWith(SceneDocument.SceneExtension, StringComparison.Ordinal) || file.EndsWith(SceneDocument.PrefabExtension, StringComparison.Ordinal);
}
