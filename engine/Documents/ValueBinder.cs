/*
 * Turns the JSON values of a document into typed .NET objects and writes them by reflection into
 * components, transforms and nested records. BindComponent and BindTransform are the ways in: they
 * walk a JSON object's properties, find the member each one names and hand it to Set, which calls
 * Convert and stores the result. Convert picks a reader by the target type and recurses through
 * Items and Record, whose fields go back through Set. The binder's only state is the
 * DocumentBuilder, which it asks for objects, assets and atlases and which makes the errors. A
 * failure throws at once, so members set before it keep their new values.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Sets fields by name through reflection from document values: numbers, bools, strings, enums by name, vectors,
/// quaternions as Euler degrees, colours "#RRGGBBAA", animation curves, arrays and lists, plain nested records,
/// references {"ref": "A/B", "component": "Type"} into the same document, assets {"asset": "path"} and sprites of an
/// atlas inside a bundle {"atlas": "Assets/AssetBundle/...", "sprite": "name"}.
/// </summary>
internal sealed class ValueBinder(DocumentBuilder builder)
{
    /// <summary>
    /// DeclaredOnly limits a lookup to one class. FindMember climbs the base classes itself,
    /// because reflection on a derived type does not return the private fields of its bases.
    /// </summary>
    const BindingFlags InstanceMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Where a value sits, for error messages.</summary>
    readonly record struct Place(string ObjectPath, string Component, string Field);

    /// <summary>
    /// Needs a JSON object, since EnumerateObject throws on any other kind. Members the document
    /// does not name keep the values they had; a key given twice is set twice, so the last one
    /// stays.
    /// </summary>
    public void BindComponent(Component component, JsonElement fields, string ptr, string objectPath, string componentName)
    {
        foreach (var p in fields.EnumerateObject())
        {
            var place = new Place(objectPath, componentName, p.Name);
            // The field search ends with Component itself, so fields declared above it cannot be
            // set from a document.
            var member = FindMember(component.GetType(), p.Name, typeof(Component))
                ?? throw Fail($"{ptr}/{LineMap.Escape(p.Name)}", place, $"{component.GetType().Name} has no field named \"{FileText.Excerpt(p.Name)}\"");
            Set(component, member, p.Value, $"{ptr}/{LineMap.Escape(p.Name)}", place);
        }
    }

    /// <summary>Transform keys name the transform's own properties: "position" is LocalPosition, "anchorMin" AnchorMin.</summary>
    public void BindTransform(Transform transform, JsonElement values, string ptr, string objectPath, string key)
    {
        // With field: false the error names no field, as the whole block is wrong and not one
        // value in it.
        if (values.ValueKind != JsonValueKind.Object) throw Fail(ptr, new Place(objectPath, key, key), $"must be an object, not {Describe(values.ValueKind)}", field: false);
        foreach (var p in values.EnumerateObject())
        {
            var place = new Place(objectPath, key, p.Name);
            // Only the first letter is raised, so "anchorMin" becomes "AnchorMin"; the rest must
            // match the property's case exactly.
            var pascal = char.ToUpperInvariant(p.Name[0]) + p.Name[1..];
            // The "Local" name is tried first, so where a type has both LocalPosition and
            // Position, "position" sets the local one. Private members are out of reach here,
            // unlike in BindComponent.
            var member = PublicSettable(transform.GetType(), "Local" + pascal) ?? PublicSettable(transform.GetType(), pascal)
                ?? throw Fail($"{ptr}/{LineMap.Escape(p.Name)}", place, $"{transform.GetType().Name} has no settable value \"{FileText.Excerpt(p.Name)}\"");
            Set(transform, member, p.Value, $"{ptr}/{LineMap.Escape(p.Name)}", place);
        }
    }

    void Set(object target, MemberInfo member, JsonElement value, string ptr, Place place)
    {
        var type = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
        // Converting comes before storing, so a value of the wrong shape leaves the member as it
        // was.
        var converted = Convert(value, type, ptr, place);
        try
        {
            if (member is FieldInfo field) field.SetValue(target, converted);
            else ((PropertyInfo)member).SetValue(target, converted);
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps what a property setter throws; the inner message is the one that
            // says why the value was refused.
            throw Fail(ptr, place, $"was refused: {e.InnerException?.Message ?? e.Message}");
        }
    }

    /// <summary>
    /// Looks from the most derived class upwards, so a field hiding one of the same name in a base
    /// class wins. The class stopAt is itself still searched. Fields of any visibility come before
    /// properties, which are tried only when no field fits.
    /// </summary>
    static MemberInfo? FindMember(Type type, string name, Type stopAt)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var f = t.GetField(name, InstanceMembers);
            // Readonly and const fields are passed over, and the search goes on in the base class.
            if (f is not null && !f.IsInitOnly && !f.IsLiteral) return f;
            if (t == stopAt) break;
        }
        return PublicSettable(type, name);
    }

    static PropertyInfo? PublicSettable(Type type, string name)
    {
        var p = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
        // CanWrite is also true for a private setter, so the setter's own visibility is tested.
        // Indexers are left out because Set passes no index.
        return p is { CanWrite: true } && p.SetMethod!.IsPublic && p.GetIndexParameters().Length == 0 ? p : null;
    }

    /// <summary>
    /// Gives a value that can be stored in a member of type t, or throws. The order of the tests
    /// matters: null, then the reference forms, then exact types, and plain records last, as the
    /// widest case.
    /// </summary>
    object? Convert(JsonElement v, Type t, string ptr, Place place)
    {
        if (v.ValueKind == JsonValueKind.Null)
        {
            // Null is refused only for value types that are not nullable: an int field throws,
            // while an int? or a string field becomes null.
            if (t.IsValueType && Nullable.GetUnderlyingType(t) is null) throw Fail(ptr, place, $"null cannot be a {TypeName(t)}");
            return null;
        }
        // A nullable type is read as the type inside it; reflection accepts the boxed plain value
        // for a nullable member.
        t = Nullable.GetUnderlyingType(t) ?? t;
        // An object holding "ref", "asset" or "atlas" is taken as a reference whatever the field's
        // type, so a nested record cannot be given a field under one of these names.
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("ref", out var refPath)) return Reference(v, refPath, t, ptr, place);
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("asset", out var assetPath)) return AssetOf(v, assetPath, t, ptr, place);
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("atlas", out var atlasPath)) return AtlasSprite(v, atlasPath, t, ptr, place);

        if (t == typeof(string)) return v.ValueKind == JsonValueKind.String ? v.GetString() : throw Shape(ptr, place, "a string", v);
        if (t == typeof(bool)) return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw Shape(ptr, place, "true or false", v);
        if (t.IsEnum) return EnumValue(v, t, ptr, place);
        // Bool is a primitive too, so it has to be handled before this line or it would be read as
        // a number.
        if (t.IsPrimitive || t == typeof(decimal)) return Number(v, t, ptr, place);
        if (t == typeof(Vector2)) { var n = Floats(v, 2, ptr, place, "[x, y]"); return new Vector2(n[0], n[1]); }
        if (t == typeof(Vector3)) { var n = Floats(v, 3, ptr, place, "[x, y, z]"); return new Vector3(n[0], n[1], n[2]); }
        if (t == typeof(Vector4)) { var n = Floats(v, 4, ptr, place, "[x, y, z, w]"); return new Vector4(n[0], n[1], n[2], n[3]); }
        if (t == typeof(Quaternion)) { var n = Floats(v, 3, ptr, place, "Euler degrees [x, y, z]"); return MathUtil.FromEuler(n[0], n[1], n[2]); }
        if (t == typeof(Color))
        {
            if (v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString(), out var c)) return c;
            throw Fail(ptr, place, $"expected a colour \"#RRGGBBAA\", got {Show(v)}");
        }
        if (t == typeof(Keyframe)) return Key(v, ptr, place);
        if (t == typeof(AnimationCurve)) return Curve(v, ptr, place);
        if (t.IsArray && t.GetArrayRank() == 1)
        {
            var items = Items(v, t.GetElementType()!, ptr, place);
            var array = Array.CreateInstance(t.GetElementType()!, items.Count);
            // No null can reach an array of plain value types here, because Convert has already
            // refused it for the element type.
            for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            return array;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            // A new list replaces the one the field held, so the document's items are not added to
            // defaults. Only List<T> itself is matched, not the interfaces it implements.
            var list = (IList)Activator.CreateInstance(t)!;
            foreach (var item in Items(v, t.GetGenericArguments()[0], ptr, place)) list.Add(item);
            return list;
        }
        // Must stand before the record case, so that an engine object or transform is never built
        // from fields written inline.
        if (typeof(EngineObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t))
            throw Fail(ptr, place, $"expected a reference {{\"ref\": \"path\"}} or an asset {{\"asset\": \"path\"}}, got {Show(v)}");
        if (IsPlainRecord(t)) return Record(v, t, ptr, place);
        throw Fail(ptr, place, $"a field of type {TypeName(t)} cannot be set from a document");
    }

    object EnumValue(JsonElement v, Type t, string ptr, Place place)
    {
        var text = v.ValueKind == JsonValueKind.String ? v.GetString()! : null;
        // Enum.TryParse also takes numbers written as text, so "3" or "-1" is turned away before
        // it is asked. Names must match in case.
        if (text is not null && text.Length > 0 && !char.IsAsciiDigit(text[0]) && text[0] != '-' && Enum.TryParse(t, text, ignoreCase: false, out var value))
            return value!;
        throw Fail(ptr, place, $"expected a {t.Name} name ({string.Join(", ", Enum.GetNames(t))}), got {Show(v)}");
    }

    object Number(JsonElement v, Type t, string ptr, Place place)
    {
        if (v.ValueKind != JsonValueKind.Number) throw Shape(ptr, place, $"a number ({TypeName(t)})", v);
        try
        {
            if (t == typeof(float)) return (float)v.GetDouble();
            if (t == typeof(double)) return v.GetDouble();
            if (t == typeof(decimal)) return v.GetDecimal();
            // Read apart from the other integers, because values above long.MaxValue would not
            // pass through GetInt64.
            if (t == typeof(ulong)) return v.GetUInt64();
            // Without this, ChangeType would turn the number 65 into the character 'A'; the catch
            // below reports it as a value that does not fit.
            if (t == typeof(char)) throw new FormatException();
            // Covers the remaining integer types by way of long. For a byte field, 300 reads as a
            // long and then overflows in ChangeType, while 1.5 already fails in GetInt64; both end
            // in the same "does not fit" error.
            return System.Convert.ChangeType(v.GetInt64(), t, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException)
        {
            throw Fail(ptr, place, $"{FileText.Excerpt(v.GetRawText())} does not fit a {TypeName(t)}");
        }
    }

    /// <summary>
    /// Takes an array of exactly count numbers, or an object with components by name. In the object
    /// form a component left out stays 0, so {"y": 90} for a quaternion gives 0, 90, 0.
    /// </summary>
    float[] Floats(JsonElement v, int count, string ptr, Place place, string shape)
    {
        string[] names = ["x", "y", "z", "w"];
        var result = new float[count];
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == count)
        {
            int i = 0;
            foreach (var e in v.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Number) throw Fail(ptr, place, $"expected {shape}, got {Show(v)}");
                result[i++] = (float)e.GetDouble();
            }
            return result;
        }
        if (v.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in v.EnumerateObject())
            {
                int i = Array.IndexOf(names, p.Name);
                // The bound on count refuses names the type lacks, such as "z" for a Vector2 or
                // "w" for Euler degrees.
                if (i < 0 || i >= count || p.Value.ValueKind != JsonValueKind.Number) throw Fail(ptr, place, $"expected {shape}, got {Show(v)}");
                result[i] = (float)p.Value.GetDouble();
            }
            return result;
        }
        throw Fail(ptr, place, $"expected {shape}, got {Show(v)}");
    }

    Keyframe Key(JsonElement v, string ptr, Place place)
    {
        const string shape = "a key [time, value, inTangent, outTangent] or {\"time\", \"value\", \"inTangent\", \"outTangent\"}";
        // Two numbers are time and value, four add both tangents. An array of three, or one
        // holding anything but numbers, falls through to the error at the end.
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 2 or 4 && v.EnumerateArray().All(e => e.ValueKind == JsonValueKind.Number))
        {
            var n = v.EnumerateArray().Select(e => (float)e.GetDouble()).ToArray();
            return n.Length == 2 ? new Keyframe(n[0], n[1]) : new Keyframe(n[0], n[1], n[2], n[3]);
        }
        if (v.ValueKind == JsonValueKind.Object)
        {
            float time = 0, value = 0, inT = 0, outT = 0;
            bool hasTime = false, hasValue = false;
            foreach (var p in v.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number) throw Fail(ptr, place, $"expected {shape}, got {Show(v)}");
                float n = (float)p.Value.GetDouble();
                switch (p.Name)
                {
                    case "time": time = n; hasTime = true; break;
                    case "value": value = n; hasValue = true; break;
                    case "inTangent": inT = n; break;
                    case "outTangent": outT = n; break;
                    default: throw Fail(ptr, place, $"expected {shape}, got {Show(v)}");
                }
            }
            // Time and value are required in the object form; a tangent left out is passed as 0.
            if (hasTime && hasValue) return new Keyframe(time, value, inT, outT);
        }
        throw Fail(ptr, place, $"expected {shape}, got {Show(v)}");
    }

    AnimationCurve Curve(JsonElement v, string ptr, Place place)
    {
        // A bare array of keys is accepted as well as {"keys": [...]}. An object without "keys"
        // stays an object here and is refused by the array check below.
        var keys = v.ValueKind == JsonValueKind.Object && v.TryGetProperty("keys", out var k) ? k : v;
        var keysPtr = v.ValueKind == JsonValueKind.Object ? ptr + "/keys" : ptr;
        if (keys.ValueKind != JsonValueKind.Array) throw Fail(ptr, place, $"expected a curve {{\"keys\": [...]}}, got {Show(v)}");
        var list = new List<Keyframe>();
        int i = 0;
        foreach (var e in keys.EnumerateArray())
        {
            // The pointer and the field name grow together: the third key of "fade" adds "/2" to
            // the pointer and is named "fade[2]".
            list.Add(Key(e, $"{keysPtr}/{i.ToString(CultureInfo.InvariantCulture)}", place with { Field = $"{place.Field}[{i.ToString(CultureInfo.InvariantCulture)}]" }));
            i++;
        }
        return new AnimationCurve([.. list]);
    }

    /// <summary>
    /// Converts each element by the same rules as a field, so arrays of records, references or
    /// further lists work. The first bad element ends the whole array.
    /// </summary>
    List<object?> Items(JsonElement v, Type element, string ptr, Place place)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Shape(ptr, place, "an array", v);
        var items = new List<object?>();
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            var index = i.ToString(CultureInfo.InvariantCulture);
            items.Add(Convert(e, element, $"{ptr}/{index}", place with { Field = $"{place.Field}[{index}]" }));
            i++;
        }
        return items;
    }

    /// <summary>
    /// Structs always qualify; a class needs a public constructor without parameters, since Record
    /// creates it that way. Types in namespaces starting with "System" are kept out, so a field of
    /// an unsupported library type gives an error instead of being filled through its internals.
    /// </summary>
    static bool IsPlainRecord(Type t) =>
        !t.IsAbstract && !t.IsInterface && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true
        && !typeof(Delegate).IsAssignableFrom(t) && (t.IsValueType || t.GetConstructor(Type.EmptyTypes) is not null);

    object Record(JsonElement v, Type t, string ptr, Place place)
    {
        if (v.ValueKind != JsonValueKind.Object) throw Shape(ptr, place, $"an object ({TypeName(t)})", v);
        // Starts from a new instance, so fields the document leaves out get that instance's
        // defaults, not what the member held before. A struct is boxed here and stays in the same
        // box while Set fills it; unboxing it in between would lose the writes.
        var record = Activator.CreateInstance(t)!;
        foreach (var p in v.EnumerateObject())
        {
            var inner = place with { Field = $"{place.Field}.{p.Name}" };
            var member = FindMember(t, p.Name, typeof(object)) ?? throw Fail($"{ptr}/{LineMap.Escape(p.Name)}", inner, $"{TypeName(t)} has no field named \"{FileText.Excerpt(p.Name)}\"");
            Set(record, member, p.Value, $"{ptr}/{LineMap.Escape(p.Name)}", inner);
        }
        return record;
    }

    object Reference(JsonElement v, JsonElement refPath, Type t, string ptr, Place place)
    {
        foreach (var p in v.EnumerateObject())
            if (p.Name is not ("ref" or "component")) throw Fail(ptr, place, $"a reference holds \"ref\" and \"component\", not \"{FileText.Excerpt(p.Name)}\"");
        if (refPath.ValueKind != JsonValueKind.String) throw Fail(ptr, place, "\"ref\" must be a hierarchy path string");
        var path = refPath.GetString()!;
        // The lookup happens now, so the object and the component it names must already exist when
        // the field is bound.
        var obj = builder.FindObject(path) ?? throw Fail(ptr, place, $"reference \"{FileText.Name(path)}\": no object of that path in this document");
        object? target;
        string described;
        if (v.TryGetProperty("component", out var compElement))
        {
            if (compElement.ValueKind != JsonValueKind.String) throw Fail(ptr, place, "\"component\" must be a type name string");
            var name = compElement.GetString()!;
            described = $"\"{FileText.Name(path)}\" component {FileText.Name(name)}";
            // "Transform" stands for the object's transform whatever its actual type; that type's
            // own name works too.
            if (name == "Transform" || (obj.Transform.GetType().Name == name)) target = obj.Transform;
            else
            {
                var type = ComponentTypes.Resolve(name, out _);
                // Takes the first component that matches in any of the three ways. The resolved
                // type also matches derived components, and a name that resolves to nothing can
                // still match by its short or full name.
                target = obj.Components.FirstOrDefault(c => c.GetType().Name == name || c.GetType().FullName == name || (type?.IsInstanceOfType(c) ?? false))
                    ?? throw Fail(ptr, place, $"reference \"{FileText.Name(path)}\": the object has no component {FileText.Name(name)}");
            }
        }
        else
        {
            described = $"\"{FileText.Name(path)}\"";
            // With no component named, the field's type decides: the object itself, its transform,
            // or its first component of a fitting type.
            target = t.IsAssignableFrom(typeof(SceneObject)) ? obj
                : typeof(Transform).IsAssignableFrom(t) ? obj.Transform
                : typeof(Component).IsAssignableFrom(t) ? obj.Components.FirstOrDefault(t.IsInstanceOfType) ?? throw Fail(ptr, place, $"reference \"{FileText.Name(path)}\": the object has no {TypeName(t)}")
                : throw Fail(ptr, place, $"a field of type {TypeName(t)} cannot hold a reference");
        }
        // Needed for the named form, where the component is found by name alone and may not fit
        // the field.
        if (!t.IsInstanceOfType(target)) throw Fail(ptr, place, $"reference {described} is a {TypeName(target.GetType())}, not a {TypeName(t)}");
        return target;
    }

    object AssetOf(JsonElement v, JsonElement assetPath, Type t, string ptr, Place place)
    {
        foreach (var p in v.EnumerateObject())
            if (p.Name != "asset") throw Fail(ptr, place, $"an asset reference holds only \"asset\", not \"{FileText.Excerpt(p.Name)}\"");
        if (assetPath.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(assetPath.GetString())) throw Fail(ptr, place, "\"asset\" must be a path string");
        var path = assetPath.GetString()!;
        object? asset;
        // Only a DocumentException is restated with this field's place; other exceptions pass
        // through unchanged.
        try { asset = builder.Assets(path, t); }
        catch (DocumentException e) { throw Fail(ptr, place, $"asset \"{FileText.Name(path)}\" cannot be loaded: {e.Message}"); }
        if (asset is null || !t.IsInstanceOfType(asset)) throw Fail(ptr, place, $"asset \"{FileText.Name(path)}\": no {TypeName(t)} at that path");
        return asset;
    }

    object AtlasSprite(JsonElement v, JsonElement atlasPath, Type t, string ptr, Place place)
    {
        foreach (var p in v.EnumerateObject())
            if (p.Name is not ("atlas" or "sprite")) throw Fail(ptr, place, $"an atlas sprite holds \"atlas\" and \"sprite\", not \"{FileText.Excerpt(p.Name)}\"");
        // Tested before anything is loaded, so a field that cannot hold a sprite costs no bundle
        // access.
        if (!t.IsAssignableFrom(typeof(Sprite))) throw Fail(ptr, place, $"an atlas sprite cannot set a field of type {TypeName(t)}");
        if (atlasPath.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(atlasPath.GetString())) throw Fail(ptr, place, "\"atlas\" must be the atlas's bundle path string");
        if (!v.TryGetProperty("sprite", out var spriteName) || spriteName.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(spriteName.GetString()))
            throw Fail(ptr, place, "an atlas sprite needs the sprite's name as a string \"sprite\"");
        var path = atlasPath.GetString()!;
        var name = spriteName.GetString()!;
        // BundleAssets may be null, in which case no atlas can be reached. The value's own shape
        // is checked first, so a malformed one is reported as such even then.
        var load = builder.BundleAssets ?? throw Fail(ptr, place, $"atlas \"{FileText.Name(path)}\": nothing loads bundles here, so no atlas sprite can be reached");
        object? atlas;
        try { atlas = load(path, typeof(SpriteAtlas)); }
        catch (Exception e) when (e is DocumentException or InvalidDataException) { throw Fail(ptr, place, $"atlas \"{FileText.Name(path)}\" cannot be loaded: {e.Message}"); }
        if (atlas is not SpriteAtlas sprites) throw Fail(ptr, place, $"atlas \"{FileText.Name(path)}\": no sprite atlas in the bundles at that path");
        return sprites.GetSprite(name) ?? throw Fail(ptr, place, $"atlas \"{FileText.Name(path)}\" has no sprite \"{FileText.Name(name)}\"");
    }

    DocumentException Shape(string ptr, Place place, string expected, JsonElement got) => Fail(ptr, place, $"expected {expected}, got {Show(got)}");

    /// <summary>
    /// Returns the exception for the caller to throw, which lets it stand in "?? throw" expressions
    /// and shows the compiler that the path ends there.
    /// </summary>
    DocumentException Fail(string ptr, Place place, string problem, bool field = true) =>
        builder.Error(ptr, problem, place.ObjectPath, place.Component, field ? place.Field : null);

    static string Show(JsonElement v)
    {
        return $"{Describe(v.ValueKind)} {FileText.Excerpt(v.GetRawText())}";
    }

    internal static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a bool",
        _ => "null",
    };

    /// <summary>
    /// Writes generic types readably and recursively: List&lt;float&gt;, whose runtime name is
    /// "List`1", becomes "List&lt;Single&gt;".
    /// </summary>
    static string TypeName(Type t) => t.IsGenericType ? $"{t.Name[..t.Name.IndexOf('`', StringComparison.Ordinal)]}<{string.Join(", ", t.GetGenericArguments().Select(TypeName))}>" : t.Name;
}
