using System.Text;
using System.Text.Json;
using Engine;
using TableArena.UI.Widgets;

namespace TableArena.ContentBuild.Labels;

/// <summary>
/// The localised labels (TextEx components) of one scene or prefab document, found by walking its JSON, and the
/// document with the label style filled into every label that leaves a style field out. Text is only inserted on
/// the line it belongs to, so every later error still names the authored line.
/// </summary>
public sealed class LabelDocument
{
    public const string HandlerField = nameof(TextEx.m_LocalizationTextHandler);

    static readonly JsonDocumentOptions s_options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>A label: its object path and line, its document text and font, and its style handler's fields (if any).</summary>
    public sealed record Label(string ObjectPath, int Line, string? Content, string? Font, JsonElement? Handler);

    readonly record struct Insert(int Offset, string Text);

    readonly byte[] bytes;
    readonly List<Label> labels = [];
    readonly List<Insert> inserts = [];

    LabelDocument(byte[] bytes) => this.bytes = bytes;

    public IReadOnlyList<Label> Labels => labels;

    /// <summary>
    /// The labels of the document; with a style (field name and compact JSON value, in order), also the inserts
    /// that give each label the fields it leaves out. A document that is no JSON has no labels (the documents step
    /// reports it).
    /// </summary>
    public static LabelDocument Read(byte[] bytes, IReadOnlyList<(string Field, string Json)>? style = null)
    {
        var document = new LabelDocument(bytes);
        int bom = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? 3 : 0;
        var json = bytes.AsMemory(bom);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, s_options); }
        catch (JsonException) { return document; }
        using (doc)
        {
            var offsets = JsonPointers.Offsets(json.Span).ToDictionary(p => p.Key, p => p.Value + bom, StringComparer.Ordinal);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return document;
            if (root.TryGetProperty("objects", out var objects) && objects.ValueKind == JsonValueKind.Array)
            {
                int i = 0;
                foreach (var o in objects.EnumerateArray()) document.Walk(o, $"/objects/{i++}", "", offsets, style);
            }
            if (root.TryGetProperty("root", out var single)) document.Walk(single, "/root", "", offsets, style);
        }
        return document;
    }

    /// <summary>The document with the inserts made.</summary>
    public byte[] Filled()
    {
        if (inserts.Count == 0) return bytes;
        var output = new List<byte>(bytes.Length + inserts.Sum(i => i.Text.Length * 2));
        int at = 0;
        foreach (var insert in inserts.OrderBy(i => i.Offset))
        {
            output.AddRange(bytes.AsSpan(at, insert.Offset - at));
            output.AddRange(Encoding.UTF8.GetBytes(insert.Text));
            at = insert.Offset;
        }
        output.AddRange(bytes.AsSpan(at));
        return [.. output];
    }

    void Walk(JsonElement obj, string pointer, string parentPath, Dictionary<string, int> offsets, IReadOnlyList<(string Field, string Json)>? style)
    {
        if (obj.ValueKind != JsonValueKind.Object) return;
        var name = obj.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : "";
        var path = parentPath.Length == 0 ? name ?? "" : $"{parentPath}/{name}";
        if (obj.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var component in components.EnumerateArray()) AddLabel(component, $"{pointer}/components/{i++}", path, offsets, style);
        }
        if (obj.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var child in children.EnumerateArray()) Walk(child, $"{pointer}/children/{i++}", path, offsets, style);
        }
    }

    void AddLabel(JsonElement component, string pointer, string path, Dictionary<string, int> offsets, IReadOnlyList<(string Field, string Json)>? style)
    {
        if (component.ValueKind != JsonValueKind.Object || !component.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String) return;
        if (ComponentTypes.Resolve(type.GetString()!, out _) is not { } t || !typeof(TextEx).IsAssignableFrom(t)) return;
        JsonElement? fields = component.TryGetProperty("fields", out var f) ? f : null;
        JsonElement? handler = fields is { ValueKind: JsonValueKind.Object } && fields.Value.TryGetProperty(HandlerField, out var h) ? h : null;
        if (fields is { ValueKind: not JsonValueKind.Object } || handler is { ValueKind: not JsonValueKind.Object }) return;
        var content = fields?.TryGetProperty(nameof(TextEx.Content), out var c) == true && c.ValueKind == JsonValueKind.String ? c.GetString() : null;
        var font = fields?.TryGetProperty(nameof(TextEx.Font), out var fo) == true && fo.ValueKind == JsonValueKind.Object
            && fo.TryGetProperty("asset", out var a) && a.ValueKind == JsonValueKind.String ? a.GetString() : null;
        labels.Add(new Label(path, LineOf(offsets[pointer]), content, font, handler?.Clone()));
        if (style is null || style.Count == 0) return;

        string Members(IEnumerable<(string Field, string Json)> members) => string.Join(", ", members.Select(m => $"{JsonSerializer.Serialize(m.Field)}: {m.Json}"));
        if (handler is { } held)
        {
            var missing = style.Where(s => !held.TryGetProperty(s.Field, out _)).ToList();
            if (missing.Count == 0) return;
            bool more = held.EnumerateObject().Any();
            inserts.Add(new Insert(offsets[$"{pointer}/fields/{HandlerField}"] + 1, Members(missing) + (more ? ", " : "")));
        }
        else if (fields is { } given)
        {
            bool more = given.EnumerateObject().Any();
            inserts.Add(new Insert(offsets[$"{pointer}/fields"] + 1, $"{JsonSerializer.Serialize(HandlerField)}: {{{Members(style)}}}" + (more ? ", " : "")));
        }
        else inserts.Add(new Insert(offsets[pointer] + 1, $"\"fields\": {{{JsonSerializer.Serialize(HandlerField)}: {{{Members(style)}}}}}, "));
    }

    int LineOf(int offset)
    {
        int line = 1;
        for (int i = 0; i < offset; i++) if (bytes[i] == (byte)'\n') line++;
        return line;
    }
}
