namespace Engine.UI;

/// <summary>Base of the components that live on UI nodes.</summary>
public abstract class UiBehaviour : Component
{
    public RectTransform RectTransform => RectTransform.Of(this);
}
