/*
 * Turns the bytes of a mesh document into a new Mesh by one of two routes. Parsing and number
 * lists come from MaterialReader, so both formats accept comments and trailing commas. After the
 * key names are checked, a "primitive" is built and scaled at once; otherwise the listed vertices
 * and triangles go through a MeshBuilder, whose ToMesh runs the Mesh constructor's checks.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Reads a mesh document (".mesh.json"): a primitive, optionally scaled ({ "primitive": "Cylinder", "scale": [1, 0.1, 1] }),
/// or the triangles themselves ({ "vertices": [[x, y, z], ...], "normals": [...], "uvs": [[u, v], ...], "triangles": [0, 1, 2, ...] }).
/// </summary>
public static class MeshReader
{
    public const string Extension = ".mesh.json";

    public static Mesh Read(byte[] json, string source)
    {
        using var doc = MaterialReader.Parse(json, source);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{source}: a mesh is a JSON object");
        var name = Path.GetFileName(source);
        // All names are checked before any value is read, because the lookups below go by name and
        // would pass over a misspelt optional key such as "normal" in silence.
        foreach (var p in root.EnumerateObject())
            if (p.Name is not ("primitive" or "scale" or "vertices" or "normals" or "uvs" or "triangles"))
                throw new InvalidDataException($"{source}: \"{FileText.Excerpt(p.Name)}\": unknown key (a mesh has primitive and scale, or vertices, normals, uvs and triangles)");
        if (root.TryGetProperty("primitive", out var prim))
        {
            var text = prim.ValueKind == JsonValueKind.String ? prim.GetString() : null;
            // "None" is a valid enum name but has no mesh, so it is refused by hand, as is number
            // text such as "1", which Enum.TryParse accepts. The digit test comes last, when text
            // is known to be neither null nor empty.
            if (text is null || !Enum.TryParse<PrimitiveKind>(text, false, out var kind) || kind == PrimitiveKind.None || char.IsAsciiDigit(text[0]))
                throw new InvalidDataException($"{source}: \"primitive\": expected one of Box, Sphere, Cylinder, Capsule, Cone, Torus, Plane");
            var scale = root.TryGetProperty("scale", out var s) ? ToVector3(MaterialReader.Floats(s, 3, $"{source}: \"scale\"")) : Vector3.One;
            // Builds a fresh mesh instead of taking the shared one from Mesh.Get, which must never
            // be changed. Its Primitive stays None, as for a generated mesh.
            return Scaled(Primitives.Build(kind), scale, name);
        }
        var vertices = Vectors(root, "vertices", 3, source, required: true);
        var normals = Vectors(root, "normals", 3, source, required: false);
        var uvs = Vectors(root, "uvs", 2, source, required: false);
        if (!root.TryGetProperty("triangles", out var tri) || tri.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException($"{source}: \"triangles\": expected a list of vertex indices");
        // TryGetInt32 fails on 1.5 and on values too large for an int, so both end in the error.
        // Whether an index fits the vertex list is left to the Mesh constructor.
        var indices = tri.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i) ? i
            : throw new InvalidDataException($"{source}: \"triangles\": indices are whole numbers")).ToArray();
        var b = new MeshBuilder();
        for (int i = 0; i < vertices.Count; i++)
            b.AddVertex(ToVector3(vertices[i]), normals.Count > 0 ? ToVector3(normals[i]) : Vector3.UnitY, uvs.Count > 0 ? new Vector2(uvs[i][0], uvs[i][1]) : Vector2.Zero);
        if (normals.Count is not 0 && normals.Count != vertices.Count || uvs.Count is not 0 && uvs.Count != vertices.Count)
            throw new InvalidDataException($"{source}: normals and uvs, when given, need one per vertex ({vertices.Count})");
        for (int i = 0; i + 2 < indices.Length; i += 3) b.AddTriangle(indices[i], indices[i + 1], indices[i + 2]);
        // The Mesh constructor rejects an index outside the vertices, such as 3 when there are
        // three; its message is passed on with the source in front.
        try { return b.ToMesh(name); }
        catch (ArgumentException e) { throw new InvalidDataException($"{source}: {e.Message}", e); }
    }

    /// <summary>
    /// Normals take the inverse scale so that they stay at right angles to the stretched surface.
    /// With scale (2, 1, 1), a normal of (0.71, 0.71, 0) becomes (0.35, 0.71, 0), then (0.45, 0.89,
    /// 0) at unit length.
    /// </summary>
    static Mesh Scaled(Mesh m, Vector3 scale, string name)
    {
        var inverse = new Vector3(1 / scale.X, 1 / scale.Y, 1 / scale.Z);
        return new Mesh([.. m.Vertices.Select(v => v * scale)], [.. m.Normals.Select(n => Vector3.Normalize(n * inverse))], [.. m.Uvs], [.. m.Indices], name);
    }

    /// <summary>
    /// An optional key that is missing gives an empty list, which Read takes as not given: normals
    /// then point up and uvs are zero. Errors name the entry, as in "vertices"[2], counted from
    /// zero.
    /// </summary>
    static List<float[]> Vectors(JsonElement root, string key, int n, string source, bool required)
    {
        if (!root.TryGetProperty(key, out var v))
            return required ? throw new InvalidDataException($"{source}: \"{key}\" is missing") : [];
        if (v.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"{source}: \"{key}\": expected a list");
        return [.. v.EnumerateArray().Select((e, i) => MaterialReader.Floats(e, n, $"{source}: \"{key}\"[{i}]"))];
    }

    static Vector3 ToVector3(float[] f) => new(f[0], f[1], f[2]);
}
