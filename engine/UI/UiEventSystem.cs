using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One pointer (the mouse, or the first touch). Each frame: a press goes to the handler of the hit graphic (or the
/// nearest one above it) and selects it; moving far enough while held starts a drag; a release sends up, ends the
/// drag and clicks when the release lands on the same click handler that was pressed (a drag handed to another
/// object, like a scroll view, cancels the click). The wheel goes to the scroll handler under the pointer.
/// </summary>
public static class UiEventSystem
{
    /// <summary>How far (window pixels) the held pointer must move before a drag starts.</summary>
    public const float DragThreshold = 10;

    static World? s_world;
    static int s_frame = -1;
    static PointerEventData? s_press;
    static IPointerDownHandler? s_downHandler;
    static IPointerClickHandler? s_clickHandler;
    static IDragHandler? s_dragHandler;
    static bool s_dragging;

    static UiEventSystem() => StaticState.Register(Reset);

    /// <summary>The selected component (the last pressed object that can lose focus), e.g. an input field.</summary>
    public static Component? Selected { get; private set; }

    /// <summary>The object the pointer pressed and still holds, for pressed looks.</summary>
    public static Component? PressedHandler => s_press is null ? null : (s_downHandler as Component) ?? (s_clickHandler as Component);

    public static bool IsPointerOverUi => UiRaycaster.Raycast(Input.PointerPosition) is not null;

    static void Reset()
    {
        s_world = null;
        s_frame = -1;
        ClearPress();
        Selected = null;
    }

    static void ClearPress()
    {
        s_press = null;
        s_downHandler = null;
        s_clickHandler = null;
        s_dragHandler = null;
        s_dragging = false;
    }

    /// <summary>Handles this frame's pointer input; extra calls in the same frame do nothing.</summary>
    public static void ProcessFrame()
    {
        var world = World.Current;
        if (world is null) return;
        if (s_world == world && s_frame == Clock.FrameCount) return;
        if (s_world != world) Reset();
        s_world = world;
        s_frame = Clock.FrameCount;
        foreach (var canvas in Canvas.ActiveInDrawOrder()) canvas.Rebuild();

        var pos = Input.PointerPosition;
        if (Input.PointerPressed) Press(pos);
        if (s_press is not null && (Input.PointerHeld || Input.PointerReleased)) Move(pos);
        if (s_press is not null && Input.PointerReleased) Release(pos);
        if (Input.Wheel != 0) Scroll(pos, Input.Wheel);
    }

    static PointerEventData Data(Vector2 pos, Graphic? hit) => new()
    {
        Position = pos,
        Hit = hit,
        PressHit = s_press?.PressHit,
        PressPosition = s_press?.PressPosition ?? pos,
        Canvas = hit is not null ? Canvas.Of(hit.Transform) : s_press?.Canvas,
        Dragging = s_dragging,
    };

    static void Press(Vector2 pos)
    {
        ClearPress();
        var hit = UiRaycaster.Raycast(pos);
        var data = Data(pos, hit);
        data.PressHit = hit;
        data.PressPosition = pos;
        s_press = data;
        s_downHandler = UiRaycaster.FindHandler<IPointerDownHandler>(hit);
        s_clickHandler = UiRaycaster.FindHandler<IPointerClickHandler>(hit);
        s_dragHandler = UiRaycaster.FindHandler<IDragHandler>(hit);
        var selectable = UiRaycaster.FindHandler<IDeselectHandler>(hit) as Component;
        if (Selected is not null && Selected != selectable)
        {
            var old = Selected;
            Selected = null;
            if (EngineObject.IsAlive(old)) ((IDeselectHandler)old).OnDeselect();
        }
        Selected = selectable;
        s_downHandler?.OnPointerDown(data);
    }

    static void Move(Vector2 pos)
    {
        var press = s_press!;
        var delta = pos - press.Position;
        press.Position = pos;
        if (!s_dragging && s_dragHandler is not null && Vector2.Distance(pos, press.PressPosition) >= DragThreshold)
        {
            s_dragging = true;
            press.Dragging = true;
            var begin = Data(pos, press.PressHit);
            begin.Delta = pos - press.PressPosition;
            (s_dragHandler as IBeginDragHandler)?.OnBeginDrag(begin);
            // A drag taken by another object than the pressed one (a scroll view around a button) cancels the press.
            if (!ReferenceEquals(s_dragHandler, s_clickHandler))
            {
                s_downHandler.SendUp(Data(pos, press.PressHit));
                s_downHandler = null;
                s_clickHandler = null;
            }
        }
        if (s_dragging && delta != Vector2.Zero && IsAlive(s_dragHandler))
        {
            var d = Data(pos, press.PressHit);
            d.Delta = delta;
            s_dragHandler!.OnDrag(d);
        }
    }

    static void Release(Vector2 pos)
    {
        var hit = UiRaycaster.Raycast(pos);
        var data = Data(pos, hit);
        if (IsAlive(s_downHandler)) s_downHandler.SendUp(data);
        if (s_dragging && IsAlive(s_dragHandler)) (s_dragHandler as IEndDragHandler)?.OnEndDrag(data);
        if (s_clickHandler is not null && IsAlive(s_clickHandler) && ReferenceEquals(UiRaycaster.FindHandler<IPointerClickHandler>(hit), s_clickHandler))
            s_clickHandler.OnPointerClick(data);
        ClearPress();
    }

    static void SendUp(this IPointerDownHandler? handler, PointerEventData data)
    {
        if (handler is IPointerUpHandler up) up.OnPointerUp(data);
    }

    static void Scroll(Vector2 pos, float wheel)
    {
        var hit = UiRaycaster.Raycast(pos);
        var handler = UiRaycaster.FindHandler<IScrollHandler>(hit);
        if (handler is null) return;
        var data = Data(pos, hit);
        data.Wheel = wheel;
        handler.OnScroll(data);
    }

    static bool IsAlive(object? handler) => handler is Component c && EngineObject.IsAlive(c);
}
