using System.Numerics;

namespace Engine.UI;

/// <summary>Draws four shifted copies of the graphic behind it, one toward each diagonal.</summary>
public sealed class Outline : Shadow
{
    public override void ModifyMesh(UiMeshBuilder mesh)
    {
        var d = EffectDistance;
        AddCopies(mesh, [new Vector2(d.X, d.Y), new Vector2(d.X, -d.Y), new Vector2(-d.X, d.Y), new Vector2(-d.X, -d.Y)]);
    }
}
