using System.Numerics;

namespace Engine;

/// <summary>Collects vertices and triangles for a generated <see cref="Mesh"/>.</summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> vertices = [];
    readonly List<Vector3> normals = [];
    readonly List<Vector2> uvs = [];
    readonly List<int> indices = [];

    public int VertexCount => vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        vertices.Add(position);
        normals.Add(normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY);
        uvs.Add(uv);
        return vertices.Count - 1;
    }

    /// <summary>A triangle whose front faces along (b - a) x (c - a).</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A flat quad a-b-c-d (in order around it), front along (b - a) x (c - a).</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = Vector3.Cross(b - a, c - a);
        int i = AddVertex(a, n, new Vector2(0, 0));
        AddVertex(b, n, new Vector2(1, 0));
        AddVertex(c, n, new Vector2(1, 1));
        AddVertex(d, n, new Vector2(0, 1));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>A grid of (rows + 1) x (columns + 1) vertices from a surface function, triangles facing its normals.</summary>
    public void AddGrid(int rows, int columns, Func<float, float, (Vector3 position, Vector3 normal)> surface)
    {
        int start = vertices.Count;
        for (int r = 0; r <= rows; r++)
            for (int c = 0; c <= columns; c++)
            {
                float u = (float)c / columns, v = (float)r / rows;
                var (p, n) = surface(u, v);
                AddVertex(p, n, new Vector2(u, v));
            }
        int stride = columns + 1;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                int i0 = start + r * stride + c, i1 = i0 + 1, i2 = i0 + stride, i3 = i2 + 1;
                // Orient each triangle by the surface normal, whatever direction u and v run.
                if (Vector3.Dot(Vector3.Cross(vertices[i1] - vertices[i0], vertices[i2] - vertices[i0]), normals[i0] + normals[i1] + normals[i2]) >= 0)
                {
                    AddTriangle(i0, i1, i2);
                    AddTriangle(i1, i3, i2);
                }
                else
                {
                    AddTriangle(i0, i2, i1);
                    AddTriangle(i1, i2, i3);
                }
            }
    }

    public Mesh ToMesh(string name = "Mesh") => new([.. vertices], [.. normals], [.. uvs], [.. indices], name);
}
