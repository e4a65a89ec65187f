/*
 * Keeps a number within its limits and mirrors it in the anchors of a fill and a handle. A press
 * or drag becomes a fraction of the track in SetFromPointer, then passes through NormalizedValue
 * and Value to Set, which stores it, refreshes the visuals and notifies listeners. Limits and
 * direction are plain fields that raise nothing when changed, so Update reapplies the visuals.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value in [MinValue, MaxValue] shown by a fill and a handle; pressing or dragging sets it from the pointer.
/// onValueChanged fires on every change of the value, never for SetValueWithoutNotify.
/// </summary>
public class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    float value;

    public RectTransform? FillRect;
    public RectTransform? HandleRect;
    public SliderDirection Direction = SliderDirection.LeftToRight;
    public float MinValue;
    public float MaxValue = 1;
    public bool WholeNumbers;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>
    /// Clamped on reading too, because the limits may have moved since the value was stored.
    /// </summary>
    public float Value { get => Clamp(value); set => Set(value, notify: true); }

    public float NormalizedValue
    {
        // Equal limits give 0 instead of dividing by zero. Reversed limits work: from 10 to 0, a
        // value of 2.5 gives -7.5 / -10 = 0.75.
        get => MaxValue == MinValue ? 0 : (Value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0, 1);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    float Clamp(float v)
    {
        float lo = Math.Min(MinValue, MaxValue), hi = Math.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        // Halves round to the even neighbour: 2.5 becomes 2, 3.5 becomes 4.
        return WholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        if (v == value) { UpdateVisuals(); return; }
        value = v;
        // Value and visuals are updated before listeners run, so a listener that assigns the same
        // value again stops at the equality test above.
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected internal override void OnEnabled() => UpdateVisuals();

    protected internal override void Update()
    {
        base.Update();
        UpdateVisuals();
    }

    /// <summary>Stretches the fill to the value and puts the handle at it.</summary>
    void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (Reversed) n = 1 - n;
        int axis = Axis;
        if (FillRect is not null && EngineObject.IsAlive(FillRect.Owner))
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // At 0.25 a left-to-right fill spans 0 to 0.25; right-to-left, n is already 0.75 and
            // the fill spans 0.75 to 1.
            if (Reversed) { if (axis == 0) min.X = n; else min.Y = n; }
            else { if (axis == 0) max.X = n; else max.Y = n; }
            if (FillRect.AnchorMin != min) FillRect.AnchorMin = min;
            if (FillRect.AnchorMax != max) FillRect.AnchorMax = max;
        }
        if (HandleRect is not null && EngineObject.IsAlive(HandleRect.Owner))
        {
            var min = axis == 0 ? new Vector2(n, 0) : new Vector2(0, n);
            var max = axis == 0 ? new Vector2(n, 1) : new Vector2(1, n);
            if (HandleRect.AnchorMin != min) HandleRect.AnchorMin = min;
            if (HandleRect.AnchorMax != max) HandleRect.AnchorMax = max;
        }
    }

    public void OnPointerDown(PointerEventData data) => SetFromPointer(data);

    public void OnDrag(PointerEventData data) => SetFromPointer(data);

    /// <summary>The value under the pointer along the area the fill moves in (the fill's parent, else the slider).</summary>
    void SetFromPointer(PointerEventData data)
    {
        if (!IsInteractable()) return;
        var area = FillRect?.Parent as RectTransform ?? HandleRect?.Parent as RectTransform ?? RectTransform;
        if (!area.ScreenPointToLocal(data.Position, out var local)) return;
        var r = area.Rect;
        // With the area starting at -100 and 200 wide, a pointer at 50 gives 0.75. The tiny
        // minimum avoids division by zero in a collapsed area.
        float n = Axis == 0 ? (local.X - r.X) / Math.Max(r.Width, 1e-6f) : (local.Y - r.Y) / Math.Max(r.Height, 1e-6f);
        n = Math.Clamp(n, 0, 1);
        NormalizedValue = Reversed ? 1 - n : n;
    }
}
