namespace Engine.UI;

/// <summary>A component that knows the size its content wants (text, image, layout group).</summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }
    float PreferredHeight { get; }
}
