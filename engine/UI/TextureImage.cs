namespace Engine.UI;

/// <summary>Shows a whole texture (or the UvRect part of it), e.g. the picture a preview camera renders.</summary>
public sealed class TextureImage : Graphic
{
    public IUiTexture? Texture;
    public Rect UvRect = new(0, 0, 1, 1);

    public override IUiTexture? MainTexture => Texture;

    protected internal override void OnPopulateMesh(UiMeshBuilder mesh)
    {
        mesh.Clear();
        mesh.AddRect(RectTransform.Rect, UvRect, Color32.From(Color));
    }
}
