using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The transform of a UI node: a rectangle placed by anchors (fractions of the parent's rect), a pivot, the pivot's
/// offset from the anchors and the size beyond what the anchors span. Units are canvas units, y up. Any change puts
/// the node (and its children) at their new place at once, so positions read right after a change are current.
/// </summary>
public sealed class RectTransform : Transform
{
    static readonly Vector2 Half = new(0.5f);
    Vector2 anchorMin = Half;
    Vector2 anchorMax = Half;
    Vector2 pivot = Half;
    Vector2 anchoredPosition;
    Vector2 sizeDelta = new(100, 100);
    Vector2 placed;   // the local position Refresh last put; a different one was written from outside
    bool refreshing;

    public Vector2 AnchorMin { get => anchorMin; set { Sync(); anchorMin = value; Refresh(); } }
    public Vector2 AnchorMax { get => anchorMax; set { Sync(); anchorMax = value; Refresh(); } }
    public Vector2 Pivot { get => pivot; set { Sync(); pivot = value; Refresh(); } }
    public Vector2 AnchoredPosition { get { Sync(); return anchoredPosition; } set { Sync(); anchoredPosition = value; Refresh(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { Sync(); sizeDelta = value; Refresh(); } }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            Sync();
            var d = value - OffsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
            Refresh();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            Sync();
            var d = value - OffsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
            Refresh();
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size => ParentRect.Size * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>The rectangle in this node's own space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var s = Size;
            return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    Rect ParentRect => Parent is RectTransform p ? p.Rect : default;

    /// <summary>Sets the size along one axis (0 = x, 1 = y) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentRect.Size;
        var d = sizeDelta;
        if (axis == 0) d.X = size - parent.X * (anchorMax.X - anchorMin.X);
        else d.Y = size - parent.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Fills the parent exactly: anchors at the corners, zero offsets.</summary>
    public void Stretch()
    {
        Sync();
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
        Refresh();
    }

    /// <summary>The four corners in canvas space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] GetWorldCorners()
    {
        var r = Rect;
        var m = LocalToWorld;
        return
        [
            Xy(Vector3.Transform(new Vector3(r.X, r.Y, 0), m)),
            Xy(Vector3.Transform(new Vector3(r.X, r.YMax, 0), m)),
            Xy(Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m)),
            Xy(Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m)),
        ];
    }

    /// <summary>The axis-aligned bounds of the node in canvas space.</summary>
    public Rect WorldRect
    {
        get
        {
            var c = GetWorldCorners();
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>A canvas-space point in this node's own space (the space of <see cref="Rect"/>).</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint) => Xy(InverseTransformPoint(new Vector3(canvasPoint, 0)));

    public Vector2 LocalToCanvas(Vector2 localPoint) => Xy(TransformPoint(new Vector3(localPoint, 0)));

    /// <summary>A window point (pixels, origin bottom-left) in this node's own space; false when the node is on no canvas.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        var canvas = Canvas.Of(this);
        local = default;
        if (canvas is null) return false;
        local = CanvasToLocal(canvas.ScreenToCanvas(screenPoint));
        return true;
    }

    static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    /// <summary>Where the anchors put the pivot (in the parent's space) before the anchored position moves it.</summary>
    Vector2 AnchorReference()
    {
        var pr = ParentRect;
        return pr.Min + pr.Size * Vector2.Lerp(anchorMin, anchorMax, pivot);
    }

    /// <summary>A local (or world) position written directly, as a move tween does, moves the anchored position with it.</summary>
    void Sync()
    {
        if (refreshing) return;
        var lp = LocalPosition;
        if (lp.X == placed.X && lp.Y == placed.Y) return;
        anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference();
        placed = new Vector2(lp.X, lp.Y);
    }

    /// <summary>Puts the pivot where the anchors and offsets say, then does the same for the children.</summary>
    void Refresh()
    {
        if (refreshing) return;
        Sync();
        refreshing = true;
        try
        {
            var p = AnchorReference() + anchoredPosition;
            placed = p;
            var lp = LocalPosition;
            if (lp.X != p.X || lp.Y != p.Y) LocalPosition = new Vector3(p, lp.Z);
            foreach (var c in Children)
                if (c is RectTransform r) r.Refresh();
        }
        finally { refreshing = false; }
    }

    protected override void OnChanged() => Refresh();

    protected internal override void CopyFrom(Transform other)
    {
        base.CopyFrom(other);
        if (other is not RectTransform r) return;
        anchorMin = r.anchorMin;
        anchorMax = r.anchorMax;
        pivot = r.pivot;
        anchoredPosition = r.anchoredPosition;
        sizeDelta = r.sizeDelta;
        placed = r.placed;
    }

    /// <summary>Creates a UI node (an object with a rect transform) under the parent, or as a root of the active scene.</summary>
    public static SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name, new RectTransform(), template: false);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorld: false);
        return obj;
    }

    /// <summary>The rect transform of a UI node, with a clear message when it has a plain transform.</summary>
    public static RectTransform Of(Component c) => c.Transform as RectTransform
        ?? throw new InvalidOperationException($"{c.GetType().Name} on {c.SceneObject.Name} needs a UI node (an object with a RectTransform)");
}
