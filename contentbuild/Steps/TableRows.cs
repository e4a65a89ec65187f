using System.Text.Json;

namespace TableArena.ContentBuild.Steps;

/// <summary>Raw reads of authored content for the asset checks: table rows as JSON, and the assets the bundle layout lists.</summary>
public static class TableRows
{
    static JsonDocumentOptions Authored => new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Every row object of every table file with its key ("$key", else ID); a row is valid only during its step.</summary>
    public static IEnumerable<(string File, string Key, JsonElement Row)> All(ContentContext context)
    {
        foreach (var file in context.Files("tables", "*.json"))
        {
            JsonDocument doc;
            try { doc = JsonDocument.Parse(File.ReadAllBytes(file), Authored); }
            catch (JsonException) { continue; } // the table step reports broken files
            using (doc)
            {
                if (doc.RootElement.ValueKind != JsonValueKind.Array) continue;
                foreach (var row in doc.RootElement.EnumerateArray())
                {
                    if (row.ValueKind != JsonValueKind.Object) continue;
                    var key = row.TryGetProperty("$key", out var k) ? k.ToString() : row.TryGetProperty("ID", out var id) ? id.ToString() : "?";
                    yield return (file, key, row);
                }
            }
        }
    }

    /// <summary>The asset paths content/bundles.json gives a bundle; null without a layout (the bundles step reports a broken one).</summary>
    public static HashSet<string>? BundledAssets(ContentContext context)
    {
        var file = Path.Combine(context.ContentRoot, BundlesStep.LayoutFile);
        if (!File.Exists(file)) return null;
        var set = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file), Authored);
            if (doc.RootElement.TryGetProperty("assets", out var assets) && assets.ValueKind == JsonValueKind.Object)
                foreach (var a in assets.EnumerateObject()) set.Add(a.Name);
        }
        catch (JsonException) { }
        return set;
    }
}
