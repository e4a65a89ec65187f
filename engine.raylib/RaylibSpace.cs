using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// The engine's space is left-handed (+X right, +Y up, +Z forward); raylib's is right-handed. Drawing mirrors z:
/// a point (x, y, z) is drawn at (x, y, -z). Meshes are uploaded as they are with their triangle order reversed,
/// and every model matrix gets the mirror after it, so shapes, normals and handed turns come out as authored.
/// </summary>
internal static class RaylibSpace
{
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>An engine object-to-world matrix as the matrix raylib expects (mirrored, column-major).</summary>
    public static Matrix4x4 Model(Matrix4x4 world) => Matrix4x4.Transpose(world * Mirror);
}
