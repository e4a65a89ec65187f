namespace Engine.UI;

/// <summary>Overrides the preferred size a layout group sees for this node (negative = not set); IgnoreLayout takes it out.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    public bool IgnoreLayout;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
}
