/*
 * Turns a parsed scene or prefab document into a DocumentTree. Build walks the JSON depth first
 * through CreateObject, which checks the keys, creates the object, sets its transform values on
 * the spot and passes its components to AddComponent. Component fields only queue in pending
 * during the walk; a ValueBinder works through them afterwards, when byPath knows the whole
 * hierarchy. The collections fill up as the walk goes and are not cleared, so an instance is meant
 * for one Build. Malformed input throws a DocumentException placed by JSON pointer, which ends the
 * build.
 */
using System.Reflection;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Builds a document in two passes: first every object and component (so references can point anywhere in the
/// document), then every field. Objects are templates until a scene activates them.
/// </summary>
internal sealed class DocumentBuilder(SceneDocument doc, Func<string, Type, object?> assets, Func<string, Type, object?>? bundleAssets)
{
    /// <summary>
    /// The transform kind keys are not listed here, because TransformKinds.IsKey decides on them.
    /// Matching is ordinal, so "Name" is an unknown key.
    /// </summary>
    static readonly HashSet<string> ObjectKeys = new(StringComparer.Ordinal) { "name", "active", "tag", "layer", "keepAcrossScenes", "components", "children" };
    static readonly HashSet<string> ComponentKeys = new(StringComparer.Ordinal) { "type", "enabled", "fields" };

    /// <summary>
    /// Slash-joined names to the object, without a leading slash. When siblings share a name,
    /// TryAdd keeps the first, so a path leads to the earliest in document order.
    /// </summary>
    readonly Dictionary<string, SceneObject> byPath = new(StringComparer.Ordinal);
    readonly List<PendingFields> pending = [];
    readonly HashSet<SceneObject> kept = [];

    internal SceneDocument Document => doc;
    internal Func<string, Type, object?> Assets => assets;

    /// <summary>Where atlas sprites are found by bundle path; null when nothing loads bundles here.</summary>
    internal Func<string, Type, object?>? BundleAssets => bundleAssets;

    /// <summary>
    /// Pointer, path and type name travel with the fields so that an error in the second pass can
    /// still name its line, object and component.
    /// </summary>
    sealed record PendingFields(Component Component, JsonElement Fields, string Pointer, string ObjectPath, string ComponentName);

    public DocumentTree Build()
    {
        var roots = new List<SceneObject>();
        // SceneDocument.CheckTopLevel has already made sure that "root" is an object or "objects"
        // an array, so neither GetProperty nor EnumerateArray fails here.
        if (doc.IsPrefab) roots.Add(CreateObject(doc.Root.GetProperty("root"), null, "/root", ""));
        else
        {
            int i = 0;
            foreach (var e in doc.Root.GetProperty("objects").EnumerateArray())
                roots.Add(CreateObject(e, null, $"/objects/{I(i++)}", ""));
        }
        // Must follow the whole walk: a field of the first object may refer to the last one.
        var binder = new ValueBinder(this);
        foreach (var p in pending) binder.BindComponent(p.Component, p.Fields, p.Pointer, p.ObjectPath, p.ComponentName);
        return new DocumentTree(roots, kept);
    }

    internal DocumentException Error(string pointer, string problem, string? objectPath = null, string? component = null, string? field = null) =>
        doc.Error(pointer, problem, objectPath, component, field);

    /// <summary>
    /// Outer slashes are ignored, so "/A/B/" finds "A/B"; an unknown path gives null. During the
    /// walk only the objects created so far are found.
    /// </summary>
    internal SceneObject? FindObject(string path) => byPath.GetValueOrDefault(path.Trim('/'));

    static string I(int i) => i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Two addresses run in parallel: ptr locates the JSON by index for error lines, path names the
    /// object. The second child "B" of the first root "A" in a scene has ptr
    /// "/objects/0/children/1" and path "A/B".
    /// </summary>
    SceneObject CreateObject(JsonElement e, Transform? parent, string ptr, string parentPath)
    {
        string where = parentPath.Length == 0 ? "a root object" : $"a child of \"{FileText.Name(parentPath)}\"";
        if (e.ValueKind != JsonValueKind.Object) throw Error(ptr, $"{where} must be a JSON object");
        if (!e.TryGetProperty("name", out var nameElement) || nameElement.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(nameElement.GetString()))
            throw Error(ptr, $"{where} needs a \"name\" string");
        var name = nameElement.GetString()!;
        var path = parentPath.Length == 0 ? name : parentPath + "/" + name;

        // Stays null when the object gives no transform kind; it then gets a plain "transform"
        // with nothing bound to it. The same key written twice is refused as well, since
        // EnumerateObject yields both.
        string? transformKey = null;
        foreach (var p in e.EnumerateObject())
        {
            if (ObjectKeys.Contains(p.Name)) continue;
            if (!TransformKinds.IsKey(p.Name))
                throw Error($"{ptr}/{LineMap.Escape(p.Name)}", $"unknown key \"{FileText.Excerpt(p.Name)}\" (an object has {string.Join(", ", ObjectKeys.Concat(TransformKinds.Keys))})", path);
            if (transformKey is not null) throw Error($"{ptr}/{LineMap.Escape(p.Name)}", $"has both \"{FileText.Excerpt(transformKey)}\" and \"{FileText.Excerpt(p.Name)}\"; an object has one transform", path);
            transformKey = p.Name;
        }

        var transform = TransformKinds.Create(transformKey ?? "transform");
        var obj = new SceneObject(name, transform, template: true);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorld: false);
        byPath.TryAdd(path, obj);

        if (e.TryGetProperty("tag", out var tag)) obj.Tag = Expect(tag, JsonValueKind.String, $"{ptr}/tag", path, "tag").GetString()!;
        // A string is looked up by name, where a negative result means there is no such layer. A
        // number must be whole and in range, so 32, -1 and 1.5 all throw. Without the key the
        // object keeps the layer it was created with.
        if (e.TryGetProperty("layer", out var layer))
        {
            if (layer.ValueKind == JsonValueKind.String)
            {
                int named = PhysicsLayers.NameToLayer(layer.GetString()!);
                if (named < 0) throw Error($"{ptr}/layer", $"unknown layer \"{FileText.Excerpt(layer.GetString()!)}\" (not in {PhysicsLayers.FileName})", path);
                obj.Layer = named;
            }
            else if (layer.ValueKind != JsonValueKind.Number || !layer.TryGetInt32(out int l) || l is < 0 or > 31)
                throw Error($"{ptr}/layer", "\"layer\" must be a layer name or a whole number from 0 to 31", path);
            else obj.Layer = l;
        }
        if (e.TryGetProperty("active", out var active) && !ExpectBool(active, $"{ptr}/active", path, "active")) obj.SetActive(false);
        if (e.TryGetProperty("keepAcrossScenes", out var keep) && ExpectBool(keep, $"{ptr}/keepAcrossScenes", path, "keepAcrossScenes"))
        {
            // Reached only when the value is true, so a child may carry the key as false.
            if (parent is not null || doc.IsPrefab) throw Error($"{ptr}/keepAcrossScenes", "only a root object of a scene can be kept across scenes", path);
            kept.Add(obj);
        }
        // Transform values are bound now, after the parent is set, and not queued like component
        // fields.
        if (transformKey is not null)
            new ValueBinder(this).BindTransform(transform, e.GetProperty(transformKey), $"{ptr}/{LineMap.Escape(transformKey)}", path, transformKey);

        if (e.TryGetProperty("components", out var components))
        {
            Expect(components, JsonValueKind.Array, $"{ptr}/components", path, "components");
            int i = 0;
            foreach (var c in components.EnumerateArray()) AddComponent(obj, c, $"{ptr}/components/{I(i++)}", path);
        }
        if (e.TryGetProperty("children", out var children))
        {
            Expect(children, JsonValueKind.Array, $"{ptr}/children", path, "children");
            int i = 0;
            // The returned child is not needed: SetParent has already hung it under this object.
            foreach (var c in children.EnumerateArray()) CreateObject(c, obj.Transform, $"{ptr}/children/{I(i++)}", path);
        }
        return obj;
    }

    void AddComponent(SceneObject obj, JsonElement e, string ptr, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Error(ptr, "a component must be a JSON object {\"type\": ..., \"fields\": {...}}", path);
        foreach (var p in e.EnumerateObject())
            if (!ComponentKeys.Contains(p.Name)) throw Error($"{ptr}/{LineMap.Escape(p.Name)}", $"unknown key \"{FileText.Excerpt(p.Name)}\" (a component has type, enabled, fields)", path);
        if (!e.TryGetProperty("type", out var typeElement) || typeElement.ValueKind != JsonValueKind.String)
            throw Error(ptr, "a component needs a \"type\" string", path);
        var typeName = typeElement.GetString()!;
        // Resolve fills in problem whenever it returns null, which is why problem! holds.
        var type = ComponentTypes.Resolve(typeName, out var problem) ?? throw Error($"{ptr}/type", problem!, path, typeName);
        Component component;
        // nonPublic lets a component hide its parameterless constructor. An exception thrown
        // inside the constructor arrives wrapped in a TargetInvocationException, so the message is
        // taken from the inner one where there is one.
        try { component = (Component)Activator.CreateInstance(type, nonPublic: true)!; }
        catch (Exception ex) when (ex is TargetInvocationException or MissingMethodException or MemberAccessException)
        {
            throw Error($"{ptr}/type", $"cannot be created: {(ex.InnerException ?? ex).Message}", path, typeName);
        }
        obj.AddComponent(component);
        if (e.TryGetProperty("enabled", out var enabled) && !ExpectBool(enabled, $"{ptr}/enabled", path, "enabled", typeName)) component.Enabled = false;
        if (e.TryGetProperty("fields", out var fields))
        {
            Expect(fields, JsonValueKind.Object, $"{ptr}/fields", path, "fields", typeName);
            // A component without "fields" is not queued and keeps the values its constructor gave
            // it.
            pending.Add(new PendingFields(component, fields, $"{ptr}/fields", path, typeName));
        }
    }

    /// <summary>
    /// Returns the element so that a check and a read can be chained. An explicit null is a kind of
    /// its own and throws, unlike a missing key.
    /// </summary>
    JsonElement Expect(JsonElement e, JsonValueKind kind, string ptr, string path, string key, string? component = null)
    {
        if (e.ValueKind != kind) throw Error(ptr, $"\"{key}\" must be {ValueBinder.Describe(kind)}, not {ValueBinder.Describe(e.ValueKind)}", path, component);
        return e;
    }

    /// <summary>
    /// JSON true and false are two separate kinds, so Expect with its single kind cannot test for
    /// both.
    /// </summary>
    bool ExpectBool(JsonElement e, string ptr, string path, string key, string? component = null)
    {
        if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            throw Error(ptr, $"\"{key}\" must be true or false, not {ValueBinder.Describe(e.ValueKind)}", path, component);
        return e.GetBoolean();
    }
}
