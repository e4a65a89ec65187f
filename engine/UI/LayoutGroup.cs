using System.Numerics;

namespace Engine.UI;

/// <summary>Places the active children of its node in sibling order; anchors them at the top-left corner.</summary>
public abstract class LayoutGroup : UiBehaviour, ILayoutElement
{
    public RectOffset Padding;
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    public abstract float PreferredWidth { get; }
    public abstract float PreferredHeight { get; }

    /// <summary>Puts the children where the layout says.</summary>
    public abstract void Arrange();

    protected List<RectTransform> LayoutChildren()
    {
        var list = new List<RectTransform>();
        foreach (var t in Transform.Children)
        {
            if (t is not RectTransform rt || !t.Owner.ActiveSelf) continue;
            var e = t.Owner.GetComponent<LayoutElement>();
            if (e is not null && e.Enabled && e.IgnoreLayout) continue;
            list.Add(rt);
        }
        return list;
    }

    /// <summary>Places a child with its top-left corner at (x, y) below the parent's top-left, at the given size.</summary>
    protected static void Place(RectTransform child, float x, float y, float width, float height)
    {
        var topLeft = new Vector2(0, 1);
        if (child.AnchorMin != topLeft) child.AnchorMin = topLeft;
        if (child.AnchorMax != topLeft) child.AnchorMax = topLeft;
        var size = new Vector2(width, height);
        if (child.SizeDelta != size) child.SizeDelta = size;
        var p = new Vector2(x + width * child.Pivot.X, -(y + height * (1 - child.Pivot.Y)));
        if (child.AnchoredPosition != p) child.AnchoredPosition = p;
    }

    /// <summary>Where a block of the given size starts inside the padded rect, by the child alignment (fraction 0, 0.5 or 1).</summary>
    protected Vector2 AlignedStart(float blockWidth, float blockHeight)
    {
        var size = RectTransform.Size;
        float fx = (int)ChildAlignment % 3 * 0.5f, fy = (int)ChildAlignment / 3 * 0.5f;
        float x = Padding.Left + (size.X - Padding.Horizontal - blockWidth) * fx;
        float y = Padding.Top + (size.Y - Padding.Vertical - blockHeight) * fy;
        return new Vector2(x, y);
    }
}
