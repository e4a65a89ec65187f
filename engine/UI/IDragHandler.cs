namespace Engine.UI;

/// <summary>The held pointer moved during a drag.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}
