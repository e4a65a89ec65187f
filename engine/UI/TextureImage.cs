namespace Engine.UI;

/// <summary>
/// Shows a whole texture (or the UvRect part of it): one in memory, or one already on the GPU such as the picture a
/// preview camera renders (GpuTexture wins when both are set).
/// </summary>
public sealed class TextureImage : Graphic
{
    public Texture? Texture;
    public IUiTexture? GpuTexture;
    public Rect UvRect = new(0, 0, 1, 1);

    public override IUiTexture? MainTexture => GpuTexture ?? (Texture is null ? null : TextureView.For(Texture));

    protected internal override void OnPopulateMesh(UiMeshBuilder mesh)
    {
        mesh.Clear();
        mesh.AddRect(RectTransform.Rect, UvRect, Color32.From(Color));
    }
}
