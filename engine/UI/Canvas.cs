using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree. Its rect covers the window; the canvas unit is a pixel of the reference resolution
/// (portrait 1080x1920), scaled so the reference fits inside the window. Children draw in hierarchy order.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>Canvases with a higher order draw later (on top) and are hit first.</summary>
    public int SortOrder;

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1;

    /// <summary>Size of the canvas in canvas units (the window divided by the scale factor).</summary>
    public Vector2 Size { get; private set; }

    public RectTransform RectTransform => RectTransform.Of(this);

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    protected internal override void OnWake() => Fit(Screen.Width, Screen.Height);

    /// <summary>Fits the canvas to the window and lays out every layout group and size fitter below it.</summary>
    public void Rebuild()
    {
        Fit(Screen.Width, Screen.Height);
        LayoutRebuilder.Rebuild(RectTransform);
    }

    void Fit(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        ScaleFactor = Math.Min(width / ReferenceResolution.X, height / ReferenceResolution.Y);
        if (!(ScaleFactor > 0)) ScaleFactor = 1;
        Size = new Vector2(width, height) / ScaleFactor;
        var rt = RectTransform;
        if (rt.AnchorMin != Vector2.Zero) rt.AnchorMin = Vector2.Zero;
        if (rt.AnchorMax != Vector2.Zero) rt.AnchorMax = Vector2.Zero;
        if (rt.Pivot != Vector2.Zero) rt.Pivot = Vector2.Zero;
        if (rt.AnchoredPosition != Vector2.Zero) rt.AnchoredPosition = Vector2.Zero;
        if (rt.SizeDelta != Size) rt.SizeDelta = Size;
        if (rt.LocalScale != Vector3.One) rt.LocalScale = Vector3.One;
    }

    /// <summary>Pointer events run once a frame, from the first canvas that updates.</summary>
    protected internal override void Update() => UiEventSystem.ProcessFrame();

    /// <summary>The canvas a node belongs to (the nearest one above it), or none.</summary>
    public static Canvas? Of(Transform node)
    {
        Canvas? found = null;
        for (var t = node; t is not null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<Canvas>();
            if (c is not null) found = c;
        }
        return found;
    }

    /// <summary>The active canvases in drawing order (sort order, then hierarchy order).</summary>
    public static List<Canvas> ActiveInDrawOrder()
    {
        var all = SceneQuery.FindAll<Canvas>();
        all.RemoveAll(static c => !c.Enabled || Of(c.Transform) != c);
        // Insertion sort keeps hierarchy order among equal sort orders; there are only a handful, every frame.
        for (int i = 1; i < all.Count; i++)
        {
            var canvas = all[i];
            int j = i - 1;
            for (; j >= 0 && all[j].SortOrder > canvas.SortOrder; j--) all[j + 1] = all[j];
            all[j + 1] = canvas;
        }
        return all;
    }

    /// <summary>Creates a canvas as a root object of the active scene.</summary>
    public static Canvas Create(string name = "Canvas")
    {
        var obj = RectTransform.CreateObject(name);
        return obj.AddComponent<Canvas>();
    }
}
