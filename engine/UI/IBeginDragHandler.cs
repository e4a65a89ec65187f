namespace Engine.UI;

/// <summary>The pointer moved far enough while held to start a drag.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData data);
}
