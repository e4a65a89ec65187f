using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Samples the keyboard and mouse; the mouse stands for the primary touch (y measured from the bottom). raylib keeps
/// only the state at each poll, so the left button's presses and releases come from X itself, and the keys' from X
/// too where it names them (<see cref="XRawEvents"/>), else from raylib's key queue: a key or click pressed and
/// released between two frames still lands, and a key pressed again within one frame lands again in the next
/// (<see cref="KeyEvents"/>). The typed text is raylib's characters with the editing keys put among them in the
/// order X had the presses, and a held key's repeats where X sent them (<see cref="TextEvents"/>); without them, as
/// raylib reports them, at most one a frame. raylib's character queue keeps 16 characters a poll and drops the rest;
/// where it came full, the characters X's presses predict (composed ones as composed) stand in for those it dropped.
/// </summary>
internal sealed class RaylibInput : IInputSource, IDisposable
{
    static readonly (KeyboardKey raw, KeyCode key)[] Keys = BuildKeys();
    static readonly Dictionary<KeyboardKey, KeyCode> ByRaw = Keys.ToDictionary(k => k.raw, k => k.key);
    static readonly (KeyboardKey raw, KeyCode key)[] Repeating = [.. Keys.Where(k => TextStep.Repeats(k.key))];
    static readonly HashSet<KeyCode> NoneOrdered = [];
    // raylib 5.5's MAX_CHAR_PRESSED_QUEUE: its character callback drops what comes past it until the next poll.
    const int CharQueue = 16;

    readonly PointerEvents clicks = new();
    readonly KeyEvents presses = new();
    readonly TextEvents text = new(charQueue: CharQueue);
    readonly HashSet<KeyCode> polled = [];
    readonly List<int> chars = [];
    readonly List<KeyCode> repeated = [];
    readonly XRawEvents? events = XRawEvents.TryOpen();

    public void Sample(InputState state)
    {
        var m = Raylib_cs.Raylib.GetMousePosition();
        int height = Raylib_cs.Raylib.GetScreenHeight();
        events?.Drain(clicks, presses, text);
        var ordered = events?.Reported ?? NoneOrdered;
        polled.Clear();
        foreach (var (raw, key) in Keys)
            if (Raylib_cs.Raylib.IsKeyDown(raw)) polled.Add(key);
        int k;
        while ((k = Raylib_cs.Raylib.GetKeyPressed()) != 0)
            if (ByRaw.TryGetValue((KeyboardKey)k, out var key) && !ordered.Contains(key)) presses.AddPress(key);
        presses.Apply(state, polled);
        chars.Clear();
        int c;
        while ((c = Raylib_cs.Raylib.GetCharPressed()) != 0) chars.Add(c);
        repeated.Clear();
        if (events?.Repeats != true)
            foreach (var (raw, key) in Repeating)
                if (Raylib_cs.Raylib.IsKeyPressedRepeat(raw)) repeated.Add(key);
        text.Apply(state, chars, repeated, ordered);
        clicks.Apply(state, new Vector2(m.X, height - m.Y), Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left));
        state.Wheel = Raylib_cs.Raylib.GetMouseWheelMove();
    }

    /// <summary>Drops the clicks and keys that came while no frame ran (minimised): they were meant for other windows.</summary>
    public void Skip() => events?.Drain(null, null, null);

    public void Dispose() => events?.Dispose();

    static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.Backspace, KeyCode.Backspace),
            (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return [.. list];
    }
}
