using System.Text.Json;

namespace TableArena.ContentBuild.Steps;

/// <summary>
/// Every asset path a table row names ("Assets/AssetBundle/...") must be in a bundle. Sprite atlases and their
/// sprites are generated, so a missing one is an error (the atlas step reports it); so is a missing person, vehicle,
/// food, hand-stack, dish, prop or light template or dish, cloth or sky material, which a match or the model display
/// would fail to make. Any other asset path is a warning until the work that needs it supplies it.
/// </summary>
public sealed class AssetPathsStep : IContentStep
{
    const string Prefix = "Assets/AssetBundle/";

    // (table file, column) whose templates exist already, so a row naming a missing one is an error
    static readonly HashSet<(string, string)> s_required =
    [
        ("PEOPLE_MODEL.json", "PEOPLE_PREFAB"), ("VEHICLE.json", "PREFAB"), ("FOODS.json", "PREFAB"), ("FOOD_PARENT.json", "PREFAB"),
        ("PEOPLE_MODEL.json", "DISH_PREFAB"), ("PEOPLE_MODEL.json", "DISH_MATERIAL"), ("PROPERTY.json", "PREFAB"),
        ("TABLE_CLOTH.json", "MATERIAL"), ("TABLE_CLOTH.json", "LIGHTING"), ("SKY_BOX.json", "MATERIAL"),
    ];

    public int Order => 900;
    public string Name => "asset paths";

    public void Run(ContentContext context)
    {
        var layout = TableRows.BundledAssets(context);
        var bundled = layout ?? [];
        var reported = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (file, key, row) in TableRows.All(context))
            foreach (var column in row.EnumerateObject())
                if (column.Value.ValueKind == JsonValueKind.String && column.Value.GetString() is { } path
                    && path.StartsWith(Prefix, StringComparison.Ordinal) && !bundled.Contains(path)
                    && !context.GeneratedAssets.ContainsKey(path) && reported.Add(path))
                {
                    // without any bundle layout (tables alone) nothing is bundled yet, so nothing is missing
                    if (layout is not null && s_required.Contains((Path.GetFileName(file), column.Name)))
                        context.Error(file, $"{key}, {column.Name}", $"asset \"{path}\" is in no bundle");
                    else context.Warn(file, $"{key}, {column.Name}", $"asset \"{path}\" is in no bundle yet");
                }
    }
}
