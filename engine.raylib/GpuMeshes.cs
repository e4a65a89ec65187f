/*
 * Copies engine meshes into raylib meshes, through a GpuCache that uploads on first use, uploads
 * again when Version changes and frees with UnloadMesh. Upload allocates raylib's own arrays,
 * fills them and sends them to the GPU.
 */
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Raylib;

/// <summary>Uploads engine meshes with their triangle order reversed, for the mirror of <see cref="RaylibSpace"/>.</summary>
internal static class GpuMeshes
{
    public static GpuCache<Engine.Mesh, RlMesh> Create() => new(Upload, Rl.UnloadMesh, static m => m.Version);

    static unsafe RlMesh Upload(Engine.Mesh mesh)
    {
        // Indices are sent as 16-bit values, so a larger mesh would wrap to wrong vertices.
        // Checking before the allocations leaves nothing to free when it throws.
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
            // Our v runs up from the bottom of an image; raylib samples rows from the top.
            t[i * 2] = mesh.Uvs[i].X; t[i * 2 + 1] = 1 - mesh.Uvs[i].Y;
        }
        var idx = rl.IndicesAs<ushort>();
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            // Swapping the last two corners turns triangle 0, 1, 2 into 0, 2, 1, which keeps front
            // faces in front after the mirror.
            idx[i] = (ushort)mesh.Indices[i];
            idx[i + 1] = (ushort)mesh.Indices[i + 2];
            idx[i + 2] = (ushort)mesh.Indices[i + 1];
        }
        Rl.UploadMesh(ref rl, false);
        return rl;
    }
}
