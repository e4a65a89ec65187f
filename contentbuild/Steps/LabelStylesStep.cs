using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using TableArena.ContentBuild.Labels;
using TableArena.UI.Widgets;

namespace TableArena.ContentBuild.Steps;

/// <summary>
/// content/labelstyle.json holds the style handler fields (m_LocalizationTextHandler of TextEx) every shipped label
/// takes when its document leaves them out: the switch and the fonts per language. They are written into each
/// label of the built scene and prefab documents (content/scenes, content/prefabs, content/resources and the
/// bundles' templates), so the built data still holds every label's own values and a document may set its own.
/// </summary>
public sealed class LabelStylesStep : IContentStep
{
    public const string StyleFile = "labelstyle.json";

    public int Order => 60;
    public string Name => "label styles";

    public void Run(ContentContext context)
    {
        var file = Path.Combine(context.ContentRoot, StyleFile);
        if (!File.Exists(file)) return;
        if (Read(context, file) is not { } style) return;
        foreach (var document in Documents(context))
        {
            var labels = LabelDocument.Read(context.ReadDocument(document), style);
            context.SetDocument(document, labels.Filled());
        }
    }

    /// <summary>Every scene and prefab document the build ships, in a stable order.</summary>
    public static IEnumerable<string> Documents(ContentContext context) =>
        new[] { "scenes", "prefabs", "resources", BundlesStep.SourceFolder }
            .SelectMany(folder => context.Files(folder))
            .Where(f => f.EndsWith(Engine.SceneDocument.SceneExtension, StringComparison.Ordinal) || f.EndsWith(Engine.SceneDocument.PrefabExtension, StringComparison.Ordinal));

    /// <summary>The style's fields in file order as compact JSON; null (with errors) when the file is malformed.</summary>
    public static IReadOnlyList<(string Field, string Json)>? Read(ContentContext context, string file)
    {
        var bytes = File.ReadAllBytes(file);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            context.Error(file, (int)(e.LineNumber ?? 0) + 1, "is not valid JSON: " + Engine.FileText.ReaderMessage(e.Message));
            return null;
        }
        using (doc)
        {
            var text = System.Text.Encoding.UTF8.GetString(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                context.Error(file, 1, $"a label style is an object of {nameof(LocalizationTextHandler)} fields");
                return null;
            }
            var style = new List<(string, string)>();
            bool bad = false;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (typeof(LocalizationTextHandler).GetField(p.Name, BindingFlags.Public | BindingFlags.Instance) is null)
                {
                    context.Error(file, LineOf(text, p.Name), $"{nameof(LocalizationTextHandler)} has no field \"{Engine.FileText.Excerpt(p.Name)}\"");
                    bad = true;
                    continue;
                }
                using var buffer = new MemoryStream();
                using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
                    p.Value.WriteTo(writer);
                style.Add((p.Name, System.Text.Encoding.UTF8.GetString(buffer.ToArray())));
            }
            return bad ? null : style;
        }
    }

    static int LineOf(string text, string key)
    {
        int at = text.IndexOf("\"" + key + "\"", StringComparison.Ordinal);
        return at < 0 ? 1 : text.AsSpan(0, at).Count('\n') + 1;
    }
}
