namespace Engine.UI;

/// <summary>
/// Base of the widgets the player operates. It is interactable when its own flag and every canvas group above it
/// (up to one that ignores its parents) allow it; its target graphic is tinted for the normal, pressed and disabled states.
/// </summary>
public abstract class Selectable : UiBehaviour
{
    public bool Interactable = true;
    public Graphic? TargetGraphic;
    public ColorBlock Colors = ColorBlock.Default;

    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var g = t.Owner.GetComponent<CanvasGroup>();
            if (g is null || !g.Enabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    protected internal override void OnWake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void Update() => ApplyTint();

    protected internal override void OnDisabled()
    {
        if (TargetGraphic is not null) TargetGraphic.Tint = Color.White;
    }

    protected void ApplyTint()
    {
        if (TargetGraphic is null) return;
        TargetGraphic.Tint = !IsInteractable() ? Colors.Disabled
            : ReferenceEquals(UiEventSystem.PressedHandler, this) ? Colors.Pressed
            : Colors.Normal;
    }
}
