namespace Engine.UI;

/// <summary>Sizes its node to the preferred size of its content (a layout group or a label) along the chosen axes.</summary>
public sealed class ContentSizeFitter : UiBehaviour
{
    public enum FitMode { Unconstrained, PreferredSize }

    public FitMode HorizontalFit;
    public FitMode VerticalFit;

    internal void Apply()
    {
        var rt = RectTransform;
        if (HorizontalFit == FitMode.PreferredSize) Set(rt, 0, LayoutRebuilder.PreferredSize(rt, 0));
        if (VerticalFit == FitMode.PreferredSize) Set(rt, 1, LayoutRebuilder.PreferredSize(rt, 1));
    }

    static void Set(RectTransform rt, int axis, float size)
    {
        float now = axis == 0 ? rt.Size.X : rt.Size.Y;
        if (MathF.Abs(now - size) > 1e-4f) rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
