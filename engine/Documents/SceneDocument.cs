using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// A scene or prefab document: JSON (comments and trailing commas allowed). A scene is {"objects": [object...]},
/// a prefab {"root": object}; an object is {"name", "active", "tag", "layer", "keepAcrossScenes" (roots of scenes),
/// a transform kind key ("transform": {"position": [x,y,z], "rotation": [Euler degrees], "scale": [x,y,z]}),
/// "components": [{"type", "enabled", "fields": {...}}], "children": [object...]}.
/// </summary>
public sealed class SceneDocument
{
    public const string SceneExtension = ".scene.json";
    public const string PrefabExtension = ".prefab.json";

    [ThreadStatic] static HashSet<string>? t_building;

    readonly byte[] json;
    LineMap? lines;

    SceneDocument(string source, JsonElement root, byte[] json, bool isPrefab)
    {
        Source = source;
        Root = root;
        this.json = json;
        IsPrefab = isPrefab;
        var file = source.Replace('\\', '/');
        file = file[(file.LastIndexOf('/') + 1)..];
        Name = file.EndsWith(SceneExtension, StringComparison.Ordinal) ? file[..^SceneExtension.Length]
            : file.EndsWith(PrefabExtension, StringComparison.Ordinal) ? file[..^PrefabExtension.Length]
            : Path.GetFileNameWithoutExtension(file);
    }

    /// <summary>The scene's name: its file name without ".scene.json".</summary>
    public string Name { get; }

    /// <summary>Where the document came from, as error messages name it.</summary>
    public string Source { get; }
    public bool IsPrefab { get; }
    internal JsonElement Root { get; }
    /// <summary>Built only for an error message: a map of every value costs more than the parse.</summary>
    internal LineMap Lines => lines ??= new LineMap(json);

    /// <summary>Parses the text; a prefab is recognised by a source ending in ".prefab.json". Syntax errors throw <see cref="DocumentException"/>.</summary>
    public static SceneDocument Parse(byte[] bytes, string source)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[3..];
        var json = span.ToArray();
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(json, AssetKinds.AuthoredJson);
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw DocumentException.FromJson(source, e, "is not valid JSON: " + DocumentException.Reason(e));
        }
        bool prefab = source.EndsWith(PrefabExtension, StringComparison.Ordinal);
        var document = new SceneDocument(source, root, json, prefab);
        document.CheckTopLevel();
        return document;
    }

    public static SceneDocument Parse(string text, string source) => Parse(Encoding.UTF8.GetBytes(text), source);

    /// <summary>Reads and parses a document file; one that is no regular file of a document's size is an <see cref="InstallFileException"/> saying what stands there.</summary>
    public static SceneDocument Load(string file) => Parse(InstallFile.Read(file, InstallFile.DocumentLimit), file);

    /// <summary>
    /// Builds the document's objects as inert templates with every component created and every field bound.
    /// Nothing is added to a scene, so a document that fails leaves nothing behind. Asset references go
    /// through <paramref name="assets"/> (path, wanted type -> asset or null); the resource folder by default. Atlas
    /// sprites go through <paramref name="assets"/> too when it is given (a bundle's document), else through
    /// <see cref="BundleReferences.Loader"/>.
    /// </summary>
    public DocumentTree Build(Func<string, Type, object?>? assets = null)
    {
        t_building ??= [];
        if (!t_building.Add(Source)) throw new DocumentException(Source, 1, "refers back to itself through its asset references");
        try { return new DocumentBuilder(this, assets ?? ResourceFolder.Load, assets ?? BundleReferences.Loader).Build(); }
        finally { t_building.Remove(Source); }
    }

    /// <summary>The template of a prefab document (clone it with Instantiate).</summary>
    public SceneObject BuildPrefab(Func<string, Type, object?>? assets = null)
    {
        if (!IsPrefab) throw new DocumentException(Source, 1, "is a scene document, not a prefab");
        return Build(assets).Roots[0];
    }

    /// <summary>The layers the document's objects give by name ("layer": "Stage"), each once; a numbered layer names none.</summary>
    public IReadOnlySet<string> LayerNames()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        VisitObjects(activeOnly: false, e =>
        {
            if (e.TryGetProperty("layer", out var layer) && layer.ValueKind == JsonValueKind.String) names.Add(layer.GetString()!);
            return true;
        });
        return names;
    }

    /// <summary>
    /// Those of <paramref name="components"/> that no active object carries enabled (one of a subclass counts) and those
    /// of <paramref name="objects"/> that no active object is named, as <see cref="SceneQuery"/> would look for them once
    /// the scene is loaded. Read from the parsed document, nothing built: a type name that does not resolve is none.
    /// </summary>
    /// <remarks>
    /// SceneQuery.FindFirst finds a switched-off component too, but one that is switched off never updates: a
    /// controller the game finds but that never ticks leaves a scene that never goes on.
    /// </remarks>
    public (IReadOnlyList<Type> Components, IReadOnlyList<string> Objects) Lacking(IEnumerable<Type> components, IEnumerable<string> objects)
    {
        var types = components.ToList();
        var names = objects.ToList();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        VisitObjects(activeOnly: true, e =>
        {
            if (e.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String) names.Remove(name.GetString()!);
            if (types.Count > 0 && e.TryGetProperty("components", out var list) && list.ValueKind == JsonValueKind.Array)
                foreach (var c in list.EnumerateArray())
                    if (c.ValueKind == JsonValueKind.Object && c.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String
                        && IsOn(c, "enabled") && seen.Add(type.GetString()!))
                        types.RemoveAll(t => t.Name == type.GetString() || t.FullName == type.GetString());
            return types.Count > 0 || names.Count > 0;
        });
        // By name first: the map of every component type costs more than the walk, and a document names the type
        // itself far more often than a subclass of it.
        if (types.Count > 0)
            foreach (var type in seen)
                if (ComponentTypes.Resolve(type, out _) is { } resolved) types.RemoveAll(t => t.IsAssignableFrom(resolved));
        return (types, names);
    }

    /// <summary>
    /// Calls <paramref name="visit"/> on the document's objects in hierarchy order until it returns false; with
    /// <paramref name="activeOnly"/> it skips an inactive object and everything below it.
    /// </summary>
    void VisitObjects(bool activeOnly, Func<JsonElement, bool> visit)
    {
        bool Visit(JsonElement e)
        {
            if (e.ValueKind != JsonValueKind.Object) return true;
            if (activeOnly && !IsOn(e, "active")) return true;
            if (!visit(e)) return false;
            if (e.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
                foreach (var child in children.EnumerateArray())
                    if (!Visit(child)) return false;
            return true;
        }
        if (IsPrefab) Visit(Root.GetProperty("root"));
        else
            foreach (var e in Root.GetProperty("objects").EnumerateArray())
                if (!Visit(e)) return;
    }

    /// <summary>Whether the object or component is not switched off (<c>"active": false</c>, <c>"enabled": false</c>).</summary>
    static bool IsOn(JsonElement e, string flag) => !(e.TryGetProperty(flag, out var value) && value.ValueKind == JsonValueKind.False);

    void CheckTopLevel()
    {
        if (Root.ValueKind != JsonValueKind.Object) throw Error("", "a document must be a JSON object");
        var key = IsPrefab ? "root" : "objects";
        foreach (var p in Root.EnumerateObject())
            if (p.Name != key) throw Error("/" + LineMap.Escape(p.Name), $"unknown key \"{FileText.Excerpt(p.Name)}\" (a {(IsPrefab ? "prefab" : "scene")} document holds only \"{key}\")");
        if (!Root.TryGetProperty(key, out var body)) throw Error("", $"a {(IsPrefab ? "prefab" : "scene")} document needs \"{key}\"");
        if (IsPrefab ? body.ValueKind != JsonValueKind.Object : body.ValueKind != JsonValueKind.Array)
            throw Error("/" + key, IsPrefab ? "\"root\" must be one object" : "\"objects\" must be an array of objects");
    }

    internal DocumentException Error(string pointer, string problem, string? objectPath = null, string? component = null, string? field = null) =>
        new(Source, Lines[pointer], problem, objectPath, component, field);
}
