using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Raylib;

/// <summary>Engine meshes uploaded to the GPU on first use (and again after a change), triangle order reversed for the mirror.</summary>
internal sealed class GpuMeshes : IDisposable
{
    readonly Dictionary<Engine.Mesh, (RlMesh mesh, int version)> uploaded = [];

    public unsafe RlMesh Get(Engine.Mesh mesh)
    {
        if (uploaded.TryGetValue(mesh, out var entry) && entry.version == mesh.Version) return entry.mesh;
        if (uploaded.Remove(mesh, out var old)) Rl.UnloadMesh(old.mesh);
        if (mesh.Vertices.Length > ushort.MaxValue)
            throw new InvalidOperationException($"Mesh {mesh.Name} has {mesh.Vertices.Length} vertices; at most {ushort.MaxValue} can be drawn as one mesh");

        var rl = new RlMesh(mesh.Vertices.Length, mesh.TriangleCount);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocTexCoords();
        rl.AllocIndices();
        var v = rl.VerticesAs<float>();
        var n = rl.NormalsAs<float>();
        var t = rl.TexCoordsAs<float>();
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var p = mesh.Vertices[i];
            var nn = mesh.Normals[i];
            v[i * 3] = p.X; v[i * 3 + 1] = p.Y; v[i * 3 + 2] = p.Z;
            n[i * 3] = nn.X; n[i * 3 + 1] = nn.Y; n[i * 3 + 2] = nn.Z;
            // Texture rows run from the top in our images; raylib samples from the top too.
            t[i * 2] = mesh.Uvs[i].X; t[i * 2 + 1] = 1 - mesh.Uvs[i].Y;
        }
        var idx = rl.IndicesAs<ushort>();
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            idx[i] = (ushort)mesh.Indices[i];
            idx[i + 1] = (ushort)mesh.Indices[i + 2];
            idx[i + 2] = (ushort)mesh.Indices[i + 1];
        }
        Rl.UploadMesh(ref rl, false);
        uploaded[mesh] = (rl, mesh.Version);
        return rl;
    }

    public void Dispose()
    {
        foreach (var (m, _) in uploaded.Values) Rl.UnloadMesh(m);
        uploaded.Clear();
    }
}
