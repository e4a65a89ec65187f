namespace Engine.UI;

/// <summary>
/// An on/off switch. Setting IsOn (from code or a click) calls onValueChanged only when the value changes. In a
/// group, turning one on turns the others off, and the last one on stays on unless the group allows switching off.
/// </summary>
public class Toggle : Selectable, IPointerDownHandler, IPointerClickHandler
{
    bool isOn;
    ToggleGroup? group;

    /// <summary>Shown while on (the check mark).</summary>
    public Graphic? Graphic;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            if (IsActiveAndEnabled) group?.Register(this);
            if (isOn) group?.NotifyToggleOn(this);
        }
    }

    public bool IsOn { get => isOn; set => Set(value, notify: true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void Set(bool value, bool notify)
    {
        if (!value && group is not null && group.IsActiveAndEnabled && !group.AllowSwitchOff && isOn && !group.AnyOtherOn(this))
            value = true;
        if (isOn == value) return;
        isOn = value;
        ShowGraphic();
        if (value) group?.NotifyToggleOn(this, notify);
        if (notify) OnValueChanged.Invoke(value);
    }

    void ShowGraphic()
    {
        if (Graphic is not null) Graphic.Tint = isOn ? Color.White : Color.Clear;
    }

    protected internal override void OnEnabled()
    {
        group?.Register(this);
        ShowGraphic();
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        group?.Unregister(this);
    }

    public void OnPointerDown(PointerEventData data) => ApplyTint();

    public void OnPointerClick(PointerEventData data)
    {
        if (IsActiveAndEnabled && IsInteractable()) IsOn = !isOn;
    }
}
