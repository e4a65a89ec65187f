namespace Engine.UI;

/// <summary>A graphic drawn from a triangle list given in its rect's space; subclasses fill it in OnPopulateMesh.</summary>
public class MeshGraphic : Graphic
{
    public List<UiVertex> Vertices = [];
    public Texture? Texture;

    public override IUiTexture? MainTexture => Texture is null ? null : TextureView.For(Texture);

    protected internal override void OnPopulateMesh(UiMeshBuilder mesh)
    {
        mesh.Clear();
        var tint = Color;
        foreach (var v in Vertices) mesh.Vertices.Add(v with { Color = v.Color * tint });
    }
}
