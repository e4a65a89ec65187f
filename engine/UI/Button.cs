/*
 * Tints itself on pointer down and raises OnClick on a pointer click, checking at that moment that
 * the button is still enabled and interactable.
 */
namespace Engine.UI;

/// <summary>Calls its onClick listeners when clicked while interactable.</summary>
public class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public virtual void OnPointerDown(PointerEventData data) => ApplyTint();
    public virtual void OnPointerUp(PointerEventData data) { }

    public virtual void OnPointerClick(PointerEventData data)
    {
        if (IsActiveAndEnabled && IsInteractable()) OnClick.Invoke();
    }
}
