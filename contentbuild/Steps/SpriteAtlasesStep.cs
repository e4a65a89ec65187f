using System.Text.Json;
using System.Text.RegularExpressions;
using TableArena.ContentBuild.Generated;

namespace TableArena.ContentBuild.Steps;

/// <summary>
/// Generates every sprite atlas the table rows name, holding every sprite they name in it: a flat coloured shape
/// with a letter or number per sprite ("…_locked" sprites greyed). A row that names a sprite without an atlas, an
/// atlas without a sprite, or an atlas path outside "Assets/AssetBundle/Atlas/&lt;Name&gt;.spriteatlas" is an error.
/// The atlases are self-contained ".spriteatlas" files (the image travels inside), handed to the bundles step; each
/// must be given a bundle in content/bundles.json.
/// </summary>
public sealed partial class SpriteAtlasesStep : IContentStep
{
    public const string AtlasPrefix = "Assets/AssetBundle/Atlas/";
    public const string AtlasExtension = ".spriteatlas";

    /// <summary>Atlas column and the sprite columns that name sprites in it.</summary>
    static readonly (string Atlas, string[] Sprites)[] s_columns =
    [
        ("ATLAS", ["ICON", "LOCKING_ICON"]),
        ("SYSTEM_BUTTON_ATLAS", ["SYSTEM_BUTTON_ICON"]),
    ];

    public int Order => 300;
    public string Name => "sprite atlases";

    [GeneratedRegex(@"^Assets/AssetBundle/Atlas/[A-Za-z0-9_]+\.spriteatlas$")]
    private static partial Regex AtlasPath();

    public void Run(ContentContext context)
    {
        var layout = Path.Combine(context.ContentRoot, BundlesStep.LayoutFile);
        var bundled = TableRows.BundledAssets(context);
        foreach (var (atlasPath, sprites) in Collect(context))
        {
            context.GeneratedAssets[atlasPath] = (Path.GetFileName(atlasPath), Build(sprites));
            // Content without a bundle layout has no bundles at all (a partial content set); with one, it must hold every atlas.
            if (bundled is not null && !bundled.Contains(atlasPath))
                context.Error(layout, 1, $"the atlas \"{atlasPath}\" that table rows name is in no bundle: add it to \"assets\"");
        }
    }

    /// <summary>Atlas asset path -> sprite names (in first-named order), from every table row.</summary>
    public static SortedDictionary<string, List<string>> Collect(ContentContext context)
    {
        var atlases = new SortedDictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var (file, key, row) in TableRows.All(context))
            foreach (var (atlasColumn, spriteColumns) in s_columns)
                CollectRow(context, file, key, row, atlasColumn, spriteColumns, atlases);
        return atlases;
    }

    static void CollectRow(ContentContext context, string file, string key, JsonElement row, string atlasColumn, string[] spriteColumns, SortedDictionary<string, List<string>> atlases)
    {
        var atlas = Text(row, atlasColumn);
        var sprites = spriteColumns.Select(c => (Column: c, Name: Text(row, c))).Where(s => s.Name is not null && row.TryGetProperty(s.Column, out _)).ToList();
        bool hasSpriteColumn = spriteColumns.Any(c => row.TryGetProperty(c, out _));
        if (atlas is null)
        {
            foreach (var (column, _) in sprites) context.Error(file, $"{key}, {column}", $"names a sprite but {atlasColumn} names no atlas to find it in");
            return;
        }
        if (!AtlasPath().IsMatch(atlas))
        {
            context.Error(file, $"{key}, {atlasColumn}", $"\"{atlas}\" is no atlas path; atlases are \"{AtlasPrefix}<Name>{AtlasExtension}\"");
            return;
        }
        if (!hasSpriteColumn || sprites.Count == 0)
        {
            context.Error(file, $"{key}, {atlasColumn}", $"names the atlas \"{atlas}\" but no sprite in it");
            return;
        }
        if (!atlases.TryGetValue(atlas, out var list)) atlases[atlas] = list = [];
        foreach (var (_, name) in sprites)
            if (!list.Contains(name!)) list.Add(name!);
    }

    static string? Text(JsonElement row, string column) =>
        row.TryGetProperty(column, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s ? s : null;

    /// <summary>The atlas file: sprites in a grid of 64-pixel cells, the PNG inside.</summary>
    public static byte[] Build(IReadOnlyList<string> sprites)
    {
        const int columns = 8, cell = IconPainter.Size;
        int cols = Math.Min(columns, Math.Max(1, sprites.Count)), rows = (sprites.Count + columns - 1) / columns;
        int width = cols * cell, height = Math.Max(1, rows) * cell;
        var rgba = new byte[width * height * 4];
        var entries = new List<object>();
        for (int i = 0; i < sprites.Count; i++)
        {
            int x = i % columns * cell, y = i / columns * cell;
            var name = sprites[i];
            bool locked = name.EndsWith("_locked", StringComparison.Ordinal);
            var baseName = locked ? name[..^"_locked".Length] : name;
            IconPainter.Paint(rgba, width, x, y, IconPainter.ColourOf(baseName), (int)((uint)baseName.Length % 3), IconPainter.LabelOf(baseName), locked);
            entries.Add(new { name, x, y, w = cell, h = cell });
        }
        return JsonSerializer.SerializeToUtf8Bytes(new { image = Convert.ToBase64String(PngWriter.Encode(width, height, rgba)), sprites = entries });
    }
}
