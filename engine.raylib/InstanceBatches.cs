using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// Opaque draws grouped by what they share (mesh, shader, texture, tiling), so each group is one instanced
/// draw. Per instance the model matrix carries the tint and emission (see <see cref="LitShaderSource"/>).
/// </summary>
internal sealed class InstanceBatches
{
    internal readonly record struct Key(Engine.Mesh Mesh, ShaderKind Shader, Engine.Texture? Texture, Vector2 Scale, Vector2 Offset);

    internal sealed class Batch(Key key)
    {
        public Key Key { get; set; } = key;
        public Matrix4x4[] Matrices = new Matrix4x4[16];
        public int Count;
    }

    readonly Dictionary<Key, Batch> byKey = [];
    readonly List<Batch> used = [];

    public IReadOnlyList<Batch> Batches => used;

    public void Clear()
    {
        foreach (var b in used) b.Count = 0;
        used.Clear();
    }

    public void Add(in DrawItem item)
    {
        var key = new Key(item.Mesh, item.Shader, item.Texture, item.TextureScale, item.TextureOffset);
        if (!byKey.TryGetValue(key, out var batch))
        {
            // Meshes come and go: a key unused last frame is dropped so the table stays small.
            if (byKey.Count > 256) Trim();
            batch = new Batch(key);
            byKey[key] = batch;
        }
        if (batch.Count == 0) used.Add(batch);
        if (batch.Count == batch.Matrices.Length) Array.Resize(ref batch.Matrices, batch.Count * 2);
        batch.Matrices[batch.Count++] = Pack(RaylibSpace.Model(item.World), item.Color, item.Emission);
    }

    void Trim()
    {
        foreach (var (k, b) in byKey.ToArray())
            if (b.Count == 0) byKey.Remove(k);
    }

    /// <summary>The spare bottom row of an affine matrix (as raylib lays it out) holds tint rgb, emission rgb and alpha.</summary>
    static Matrix4x4 Pack(Matrix4x4 m, Color tint, Color emission)
    {
        m.M41 = Rgb24(tint);
        m.M42 = Rgb24(emission);
        m.M43 = Byte(tint.A);
        m.M44 = 1f;
        return m;
    }

    static float Rgb24(Color c) => Byte(c.R) * 65536f + Byte(c.G) * 256f + Byte(c.B);

    static float Byte(float v) => MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
