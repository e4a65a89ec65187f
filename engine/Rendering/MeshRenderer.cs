namespace Engine;

/// <summary>Draws a mesh: a generated one, or the primitive named by <see cref="Primitive"/> when none is set.</summary>
public sealed class MeshRenderer : Renderer
{
    public PrimitiveKind Primitive;
    public Mesh? Mesh;

    /// <summary>The mesh drawn: the set mesh, else the primitive's shared mesh, else nothing.</summary>
    public Mesh? EffectiveMesh => Mesh ?? (Primitive == PrimitiveKind.None ? null : Engine.Mesh.Get(Primitive));
}
