using TableArena.ContentBuild.Tables;

namespace TableArena.ContentBuild.Steps;

/// <summary>
/// content/tables/&lt;TABLE&gt;.json -> Resources/Data/&lt;TABLE&gt;.bytes with the game's own writer, after the row
/// checks, and Resources/Data/index.json, their lengths and SHA-256. Content without a tables folder has no tables to build.
/// </summary>
public sealed class TablesStep : IContentStep
{
    public int Order => 100;
    public string Name => "design tables";

    public void Run(ContentContext context)
    {
        var folder = Path.Combine(context.ContentRoot, "tables");
        if (!Directory.Exists(folder)) return;
        var (files, problems) = TableBuild.Compile(folder, folder);
        foreach (var p in problems)
        {
            if (p.Place is { } place) context.Error(p.File, place, p.Message);
            else context.Error(p.File, 1, p.Message);
        }
        foreach (var (fileName, bytes) in TableBuild.Outputs(files)) context.Write(Path.Combine(context.ResourcesDir, "Data", fileName), bytes);
    }
}
