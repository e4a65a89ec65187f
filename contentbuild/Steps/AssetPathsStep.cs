using System.Text.Json;

namespace TableArena.ContentBuild.Steps;

/// <summary>
/// Every asset path a table row names ("Assets/AssetBundle/...") must be in a bundle. Sprite atlases and their
/// sprites are generated, so a missing one is an error (the atlas step reports it); the other kinds (object
/// templates, materials) are warnings until the work that needs them supplies them.
/// </summary>
public sealed class AssetPathsStep : IContentStep
{
    const string Prefix = "Assets/AssetBundle/";

    public int Order => 900;
    public string Name => "asset paths";

    public void Run(ContentContext context)
    {
        var bundled = TableRows.BundledAssets(context) ?? [];
        var reported = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (file, key, row) in TableRows.All(context))
            foreach (var column in row.EnumerateObject())
                if (column.Value.ValueKind == JsonValueKind.String && column.Value.GetString() is { } path
                    && path.StartsWith(Prefix, StringComparison.Ordinal) && !bundled.Contains(path)
                    && !context.GeneratedAssets.ContainsKey(path) && reported.Add(path))
                    context.Warn(file, $"{key}, {column.Name}", $"asset \"{path}\" is in no bundle yet");
    }
}
