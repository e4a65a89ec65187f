namespace Engine.UI;

/// <summary>Down and up on this same object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}
