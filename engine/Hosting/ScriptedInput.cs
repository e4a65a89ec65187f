using System.Numerics;

namespace Engine;

/// <summary>Input for the headless host: a test queues key and pointer changes; each is applied at the next frame's sample.</summary>
public sealed class ScriptedInput : IInputSource
{
    readonly Queue<Action<InputState>> pending = new();

    public void PressKey(KeyCode key) => pending.Enqueue(s =>
    {
        if (!s.GetKey(key)) s.AddTextKey(key);
        s.SetKey(key, true);
    });
    public void ReleaseKey(KeyCode key) => pending.Enqueue(s => s.SetKey(key, false));
    public void TapKey(KeyCode key) => pending.Enqueue(s =>
    {
        s.AddTextKey(key);
        s.TapKey(key);
    });
    /// <summary>The system repeating a held key: one more step in the text for the keys that repeat there, no press.</summary>
    public void RepeatKey(KeyCode key) => pending.Enqueue(s =>
    {
        if (TextStep.Repeats(key)) s.AddTextKey(key);
    });
    public void Type(string text) => pending.Enqueue(s => { foreach (var c in text) s.AddTypedChar(c); });
    public void PointerDown(Vector2 position) => pending.Enqueue(s => s.SetPointer(position, true));
    public void PointerMove(Vector2 position) => pending.Enqueue(s => s.SetPointer(position, s.PointerHeld));
    public void PointerUp(Vector2 position) => pending.Enqueue(s => s.SetPointer(position, false));
    public void Click(Vector2 position) => pending.Enqueue(s => s.TapPointer(position));
    /// <summary>A touch besides the pointer (a second finger): down, move and up by finger id.</summary>
    public void TouchDown(int fingerId, Vector2 position) => pending.Enqueue(s => s.SetExtraTouch(fingerId, position, true));
    public void TouchMove(int fingerId, Vector2 position) => pending.Enqueue(s => s.SetExtraTouch(fingerId, position, true));
    public void TouchUp(int fingerId, Vector2 position) => pending.Enqueue(s => s.SetExtraTouch(fingerId, position, false));
    public void Scroll(float amount) => pending.Enqueue(s => s.Wheel += amount);

    /// <summary>Applies everything queued since the last frame.</summary>
    public void Sample(InputState state)
    {
        while (pending.Count > 0) pending.Dequeue()(state);
    }
}
