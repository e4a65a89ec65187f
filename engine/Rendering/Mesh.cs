using System.Numerics;

namespace Engine;

/// <summary>
/// Triangles with per-vertex normals and texture coordinates, in the engine's space (+Z forward, +Y up).
/// A triangle's front is the side its arithmetic normal (b - a) x (c - a) points to. Renderers upload a mesh on
/// first use and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh : Asset
{
    public Mesh(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, string name = "Mesh")
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
            throw new ArgumentException($"Mesh {name}: {vertices.Length} vertices need as many normals ({normals.Length}) and uvs ({uvs.Length})");
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh {name}: {indices.Length} indices are not whole triangles");
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Mesh {name}: index {i} is outside its {vertices.Length} vertices");
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Name = name;
        RecalculateBounds();
    }

    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }
    public int TriangleCount => Indices.Length / 3;
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    /// <summary>The primitive this mesh was built as, None for generated meshes.</summary>
    public PrimitiveKind Primitive { get; internal set; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; renderers upload again when it moves.</summary>
    public int Version { get; private set; }

    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    void RecalculateBounds()
    {
        if (Vertices.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    static readonly Dictionary<PrimitiveKind, Mesh> s_primitives = [];
    static readonly Lock s_lock = new();

    /// <summary>The shared mesh of a primitive (built once per run; never change it, build your own instead).</summary>
    public static Mesh Get(PrimitiveKind kind)
    {
        if (kind == PrimitiveKind.None) throw new ArgumentException("PrimitiveKind.None has no mesh", nameof(kind));
        lock (s_lock)
        {
            if (!s_primitives.TryGetValue(kind, out var mesh))
            {
                mesh = Primitives.Build(kind);
                mesh.Primitive = kind;
                s_primitives[kind] = mesh;
            }
            return mesh;
        }
    }
}
