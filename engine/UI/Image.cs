using System.Numerics;

namespace Engine.UI;

/// <summary>A sprite (or a plain colour without one), simple, 9-sliced or filled, tinted by Color, optionally grey.</summary>
public class Image : Graphic, ILayoutElement
{
    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin;
    public float FillAmount = 1;
    public bool FillClockwise = true;

    public override IUiTexture? MainTexture => TextureView.For(Sprite);

    public float PreferredWidth => Sprite?.Rect.Width ?? 0;
    public float PreferredHeight => Sprite?.Rect.Height ?? 0;

    /// <summary>Sizes the rect to the sprite's own pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        RectTransform.SetSizeWithCurrentAnchors(0, Sprite.Rect.Width);
        RectTransform.SetSizeWithCurrentAnchors(1, Sprite.Rect.Height);
    }

    protected internal override void OnPopulateMesh(UiMeshBuilder mesh)
    {
        mesh.Clear();
        var rect = RectTransform.Rect;
        var uv = Sprite is null ? new Rect(0, 0, 1, 1) : TextureView.Uv(Sprite);
        var color = Color32.From(Color);
        switch (Type)
        {
            case ImageType.Sliced when Sprite is not null && Sprite.Border != Vector4.Zero:
                ImageMesh.Sliced(mesh, rect, Sprite, color);
                break;
            case ImageType.Filled:
                ImageMesh.Filled(mesh, rect, uv, color, FillMethod, FillOrigin, Math.Clamp(FillAmount, 0, 1), FillClockwise);
                break;
            default:
                mesh.AddRect(rect, uv, color);
                break;
        }
    }
}
