namespace Engine.UI;

/// <summary>A row or the click-away cover of an open drop-down list.</summary>
internal sealed class DropdownHit : UiBehaviour, IPointerClickHandler
{
    public Action? Clicked;

    public void OnPointerClick(PointerEventData data) => Clicked?.Invoke();
}
