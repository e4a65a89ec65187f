namespace Engine.UI;

/// <summary>
/// Runs the layout of a subtree: size fitters bottom-up (children before parents), then layout groups top-down,
/// twice so that sizes a group gives its children reach the fitters above. The canvas does this every frame;
/// call <see cref="ForceRebuildLayoutImmediate"/> to read positions right after changing the children.
/// </summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform root) => Rebuild(root);

    internal static void Rebuild(RectTransform root)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            Fit(root);
            Arrange(root);
        }
    }

    static void Fit(Transform node)
    {
        if (!node.Owner.ActiveInHierarchy) return;
        foreach (var child in node.Children) Fit(child);
        foreach (var c in node.Owner.Components)
            if (c is ContentSizeFitter f && f.IsActiveAndEnabled) f.Apply();
    }

    static void Arrange(Transform node)
    {
        if (!node.Owner.ActiveInHierarchy) return;
        foreach (var c in node.Owner.Components)
            if (c is LayoutGroup g && g.IsActiveAndEnabled) g.Arrange();
        foreach (var child in node.Children) Arrange(child);
    }

    /// <summary>The preferred size along an axis of a node: its layout group or label or image, else its current size.</summary>
    public static float PreferredSize(RectTransform rt, int axis)
    {
        var element = rt.Owner.GetComponent<LayoutElement>();
        if (element is not null && element.Enabled)
        {
            float v = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            if (v >= 0) return v;
        }
        ILayoutElement? best = null;
        foreach (var c in rt.Owner.Components)
        {
            if (c is not ILayoutElement e || !c.Enabled || c is LayoutElement) continue;
            if (c is LayoutGroup) { best = e; break; }
            best ??= e;
        }
        if (best is null) return axis == 0 ? rt.Size.X : rt.Size.Y;
        return axis == 0 ? best.PreferredWidth : best.PreferredHeight;
    }
}
