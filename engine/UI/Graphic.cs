namespace Engine.UI;

/// <summary>
/// Something drawn on the canvas: it fills a triangle list (in its rect's space) each time it is drawn, and can be
/// hit by the pointer. Mesh modifiers on the same object (shadow, outline) post-process the list in component order.
/// </summary>
public abstract class Graphic : UiBehaviour
{
    public Color Color = Color.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget = true;

    /// <summary>A tint on top of Color, set by the widget that owns the graphic (pressed or disabled looks).</summary>
    public Color Tint { get; set; } = Color.White;

    static Texture? s_white;

    /// <summary>The canvas's plain white texture (what a graphic without a texture samples).</summary>
    public static Texture WhiteTexture => s_white ??= new Texture(1, 1, [255, 255, 255, 255]);

    /// <summary>The texture the mesh samples; white when none.</summary>
    public virtual IUiTexture? MainTexture => null;

    /// <summary>Draws the graphic desaturated (the locked or unavailable look), labels as well as images.</summary>
    public bool Grey;

    /// <summary>Whether the texture is drawn desaturated.</summary>
    public virtual bool DrawsGrey => Grey;

    /// <summary>Fills the mesh; the default is the rect in the colour.</summary>
    protected internal virtual void OnPopulateMesh(UiMeshBuilder mesh)
    {
        mesh.Clear();
        mesh.AddRect(RectTransform.Rect, new Rect(0, 0, 1, 1), Color32.From(Color));
    }

    /// <summary>Builds the mesh the canvas draws: the graphic's own triangles, then every enabled mesh modifier.</summary>
    public void BuildMesh(UiMeshBuilder mesh)
    {
        mesh.Clear();
        OnPopulateMesh(mesh);
        foreach (var c in SceneObject.Components)
            if (c is IMeshModifier m && c.Enabled) m.ModifyMesh(mesh);
    }

    /// <summary>Whether the canvas point falls inside this graphic's rect.</summary>
    public virtual bool Contains(System.Numerics.Vector2 canvasPoint) =>
        RectTransform.Rect.Contains(RectTransform.CanvasToLocal(canvasPoint));
}
