using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Moves its content rect inside the viewport by dragging and by the wheel, kept within the content's bounds.
/// Put a <see cref="Mask"/> on the viewport to clip the content to it.
/// </summary>
public class ScrollRect : UiBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content;
    public RectTransform? Viewport;
    public bool Horizontal = true;
    public bool Vertical = true;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity = 60;

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    RectTransform View => Viewport ?? RectTransform;

    public void OnBeginDrag(PointerEventData data) { }
    public void OnEndDrag(PointerEventData data) { }

    public void OnDrag(PointerEventData data) => MoveBy(data.CanvasDelta);

    public void OnScroll(PointerEventData data) =>
        MoveBy(Vertical ? new Vector2(0, -data.Wheel * ScrollSensitivity) : new Vector2(data.Wheel * ScrollSensitivity, 0));

    void MoveBy(Vector2 delta)
    {
        if (Content is null) return;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        var before = Content.AnchoredPosition;
        Content.AnchoredPosition = before + delta;
        Clamp();
        if (Content.AnchoredPosition != before) OnValueChanged.Invoke(NormalizedPosition);
    }

    protected internal override void OnLateFrame() => Clamp();

    /// <summary>Content bounds in the viewport's space.</summary>
    Rect ContentInView()
    {
        var c = Content!.GetWorldCorners();
        var view = View;
        var a = view.CanvasToLocal(c[0]);
        var b = view.CanvasToLocal(c[2]);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>The shift that brings the content back inside its allowed range (a smaller content sticks to the top-left).</summary>
    Vector2 Overshoot()
    {
        var view = View.Rect;
        var content = ContentInView();
        float dx = 0, dy = 0;
        if (content.Width <= view.Width) dx = view.X - content.X;
        else if (content.X > view.X) dx = view.X - content.X;
        else if (content.XMax < view.XMax) dx = view.XMax - content.XMax;
        if (content.Height <= view.Height) dy = view.YMax - content.YMax;
        else if (content.YMax < view.YMax) dy = view.YMax - content.YMax;
        else if (content.Y > view.Y) dy = view.Y - content.Y;
        return new Vector2(dx, dy);
    }

    void Clamp()
    {
        if (Content is null || !EngineObject.IsAlive(Content.Owner)) return;
        var d = Overshoot();
        if (d != Vector2.Zero) Content.AnchoredPosition += d;
    }

    /// <summary>0 at the left or bottom end, 1 at the right or top end (1 when the content fits).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            var view = View.Rect;
            var content = ContentInView();
            float rx = content.Width - view.Width, ry = content.Height - view.Height;
            float x = rx <= 0 ? 0 : (view.X - content.X) / rx;
            float y = ry <= 0 ? 1 : (view.Y - content.Y) / ry;
            return new Vector2(Math.Clamp(x, 0, 1), Math.Clamp(y, 0, 1));
        }
        set
        {
            if (Content is null) return;
            var view = View.Rect;
            var content = ContentInView();
            float rx = Math.Max(0, content.Width - view.Width), ry = Math.Max(0, content.Height - view.Height);
            var target = new Vector2(view.X - Math.Clamp(value.X, 0, 1) * rx, view.Y - Math.Clamp(value.Y, 0, 1) * ry);
            Content.AnchoredPosition += target - content.Min;
            Clamp();
        }
    }

    public float VerticalNormalizedPosition { get => NormalizedPosition.Y; set => NormalizedPosition = NormalizedPosition with { Y = value }; }
    public float HorizontalNormalizedPosition { get => NormalizedPosition.X; set => NormalizedPosition = NormalizedPosition with { X = value }; }
}
