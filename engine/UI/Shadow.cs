using System.Numerics;

namespace Engine.UI;

/// <summary>Draws a shifted, coloured copy of the graphic behind it.</summary>
public class Shadow : Component, IMeshModifier
{
    public Color EffectColor = new(0, 0, 0, 0.5f);
    public Vector2 EffectDistance = new(1, -1);

    public virtual void ModifyMesh(UiMeshBuilder mesh) => AddCopies(mesh, [EffectDistance]);

    /// <summary>
    /// Puts one copy of the original vertices per offset in front of them (so they draw behind), each moved by its
    /// offset and given the effect colour, alpha scaled by the vertex's own alpha.
    /// </summary>
    protected void AddCopies(UiMeshBuilder mesh, ReadOnlySpan<Vector2> offsets)
    {
        var original = mesh.Vertices.ToArray();
        var effect = Color32.From(EffectColor);
        var result = new List<UiVertex>(original.Length * (offsets.Length + 1));
        foreach (var offset in offsets)
            foreach (var v in original)
                result.Add(v with { Position = v.Position + offset, Color = effect with { A = (byte)(effect.A * v.Color.A / 255) } });
        result.AddRange(original);
        mesh.Vertices.Clear();
        mesh.Vertices.AddRange(result);
    }
}
