using System.Numerics;

namespace Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct Touch(int FingerId, Vector3 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>Fills the input state once per frame, at the start of the frame.</summary>
public interface IInputSource
{
    void Sample(InputState state);
}

/// <summary>The input of the current frame, written by the host's input source. Positions are pixels, origin bottom-left.</summary>
public sealed class InputState
{
    readonly HashSet<KeyCode> held = [];
    readonly HashSet<KeyCode> down = [];
    readonly HashSet<KeyCode> up = [];
    readonly HashSet<KeyCode> used = [];
    readonly List<char> typed = [];
    readonly List<TextStep> text = [];
    readonly List<Touch> extraTouches = [];
    bool pointerWasHeld;
    Vector2 lastPointer;

    public bool PointerPressed { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerReleased { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public float Wheel { get; set; }
    public IReadOnlyList<char> TypedChars => typed;

    /// <summary>This frame's characters and text-editing keys in the order they were typed.</summary>
    public IReadOnlyList<TextStep> Text => text;

    internal void BeginFrame()
    {
        down.Clear();
        up.Clear();
        typed.Clear();
        text.Clear();
        Wheel = 0;
        PointerPressed = PointerReleased = false;
        pointerWasHeld = PointerHeld;
        lastPointer = PointerPosition;
        PointerDelta = Vector2.Zero;
        extraTouches.RemoveAll(t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        for (int i = 0; i < extraTouches.Count; i++) extraTouches[i] = extraTouches[i] with { DeltaPosition = Vector2.Zero, Phase = TouchPhase.Stationary };
    }

    /// <summary>
    /// A touch besides the pointer (scripted only; the window reports the mouse alone): down adds or moves finger id,
    /// up ends it (it still counts in that frame, as a lifted finger does).
    /// </summary>
    public void SetExtraTouch(int fingerId, Vector2 position, bool isDown)
    {
        int i = extraTouches.FindIndex(t => t.FingerId == fingerId);
        if (i < 0)
        {
            if (isDown) extraTouches.Add(new Touch(fingerId, new Vector3(position, 0), Vector2.Zero, TouchPhase.Began));
            return;
        }
        var old = extraTouches[i];
        var delta = position - new Vector2(old.Position.X, old.Position.Y);
        var phase = !isDown ? TouchPhase.Ended : old.Phase == TouchPhase.Began ? TouchPhase.Began : delta != Vector2.Zero ? TouchPhase.Moved : old.Phase;
        extraTouches[i] = new Touch(fingerId, new Vector3(position, 0), old.DeltaPosition + delta, phase);
    }

    public void SetKey(KeyCode key, bool isDown)
    {
        if (isDown && held.Add(key)) down.Add(key);
        else if (!isDown && held.Remove(key) && !used.Remove(key)) up.Add(key);
    }

    /// <summary>
    /// Takes this press of the key for one handler: its edges this frame and the release of a held key are not
    /// reported to anyone else (the back key closing a list must not also quit).
    /// </summary>
    public void UseKey(KeyCode key)
    {
        down.Remove(key);
        up.Remove(key);
        if (held.Contains(key)) used.Add(key);
    }

    /// <summary>A key pressed and released between two samples: both edges land in this frame.</summary>
    public void TapKey(KeyCode key)
    {
        down.Add(key);
        up.Add(key);
        held.Remove(key);
    }

    public void AddTypedChar(char c)
    {
        typed.Add(c);
        text.Add(new TextStep(c, KeyCode.None));
    }

    /// <summary>A text-editing key's step after what was typed so far this frame; other keys take none.</summary>
    public void AddTextKey(KeyCode key)
    {
        if (TextStep.Edits(key)) text.Add(new TextStep('\0', key));
    }

    public void SetPointer(Vector2 position, bool isDown)
    {
        PointerPosition = position;
        PointerDelta = position - lastPointer;
        if (isDown && !PointerHeld) PointerPressed = true;
        if (!isDown && PointerHeld) PointerReleased = true;
        PointerHeld = isDown;
    }

    /// <summary>A press and release between two samples (a quick click).</summary>
    public void TapPointer(Vector2 position)
    {
        PointerPosition = position;
        PointerPressed = PointerReleased = true;
        PointerHeld = false;
    }

    public bool GetKey(KeyCode key) => held.Contains(key);
    public bool GetKeyDown(KeyCode key) => down.Contains(key);
    public bool GetKeyUp(KeyCode key) => up.Contains(key);

    bool PointerTouches => PointerHeld || PointerPressed || PointerReleased;

    /// <summary>The pointer stands for the primary touch; scripted extra touches follow it.</summary>
    public int TouchCount => (PointerTouches ? 1 : 0) + extraTouches.Count;

    public Touch GetTouch(int index)
    {
        if (index < 0 || index >= TouchCount) throw new ArgumentOutOfRangeException(nameof(index), $"Touch {index} does not exist: {TouchCount} touches this frame");
        if (!PointerTouches) return extraTouches[index];
        if (index > 0) return extraTouches[index - 1];
        var phase = PointerPressed && !pointerWasHeld ? TouchPhase.Began
            : PointerReleased ? TouchPhase.Ended
            : PointerDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(0, new Vector3(PointerPosition, 0), PointerDelta, phase);
    }

    internal void Clear()
    {
        held.Clear();
        used.Clear();
        extraTouches.Clear();
        BeginFrame();
        PointerHeld = false;
        PointerPosition = Vector2.Zero;
    }
}
