using Engine;
using Engine.UI;

namespace TableArena.Match;

/// <summary>Receives the pointer's down, up and drag events on its object; the handlers do nothing here.</summary>
public class MouseEventObjBase : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IPointerClickHandler
{
    public virtual void OnPointerDown(PointerEventData eventData) { }

    public virtual void OnPointerUp(PointerEventData eventData) { }

    public virtual void OnDrag(PointerEventData eventData) { }

    // Taking clicks as well keeps the press when the drag starts, so the release still reaches OnPointerUp.
    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) { }
}
