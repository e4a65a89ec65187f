using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Finds the graphic under a window point: the last drawn (top-most) active raycast target whose rect holds the
/// point, inside every mask above it, skipping subtrees whose canvas group blocks no raycasts or is fully transparent.
/// </summary>
public static class UiRaycaster
{
    public static Graphic? Raycast(Vector2 screenPoint)
    {
        var canvases = Canvas.ActiveInDrawOrder();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            Graphic? hit = null;
            Walk(canvas.Transform, canvas.ScreenToCanvas(screenPoint), 1f, true, ref hit);
            if (hit is not null) return hit;
        }
        return null;
    }

    static void Walk(Transform node, Vector2 point, float alpha, bool blocks, ref Graphic? hit)
    {
        var obj = node.Owner;
        if (!obj.ActiveInHierarchy) return;
        var group = obj.GetComponent<CanvasGroup>();
        if (group is not null && group.Enabled)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            blocks = (blocks || group.IgnoreParentGroups) && group.BlocksRaycasts;
        }
        if (!blocks || alpha <= 0) return;
        var mask = obj.GetComponent<Mask>();
        if (mask is not null && mask.Enabled && node is RectTransform rt && !rt.Rect.Contains(rt.CanvasToLocal(point))) return;
        foreach (var c in obj.Components)
            if (c is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled && g.Contains(point)) hit = g;
        foreach (var child in node.Children) Walk(child, point, alpha, blocks, ref hit);
    }

    /// <summary>The first component of type T on the object or the nearest object above it.</summary>
    public static T? FindHandler<T>(Component? from) where T : class
    {
        for (var t = from?.Transform; t is not null; t = t.Parent)
            foreach (var c in t.Owner.Components)
                if (c is T h && c.IsActiveAndEnabled) return h;
        return null;
    }
}
