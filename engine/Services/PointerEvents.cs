using System.Numerics;

namespace Engine;

/// <summary>
/// The pointer button's presses and releases in the order the window saw them, turned into frames of
/// <see cref="InputState"/>: a state polled once a frame misses a click whose press and release both fall between
/// two polls. Each frame takes one step: a press with its release behind it lands as a tap (as
/// <see cref="ScriptedInput.Click"/> gives it), else a lone press or release; what follows waits for the next frame.
/// The polled state counts only where it changes in a frame that took no event (no event source, or a press the
/// source did not report), and an event that would repeat the held state is dropped, so a click both saw counts once.
/// </summary>
public sealed class PointerEvents(int capacity = 64)
{
    readonly (bool Press, Vector2 Position)[] queue = new (bool, Vector2)[capacity];
    int head;
    int count;
    bool lastPolled;
    bool overflowed;

    public int Pending => count;

    /// <summary>One press or release, with where the pointer was when it came.</summary>
    public void Add(bool press, Vector2 position)
    {
        if (count == queue.Length)
        {
            // A full queue loses an event; once drained, the polled state puts the button right again.
            overflowed = true;
            return;
        }
        queue[(head + count) % queue.Length] = (press, position);
        count++;
    }

    /// <summary>Applies one frame's worth to the state: the events' step, else the polled button at the polled position.</summary>
    public void Apply(InputState state, Vector2 position, bool polledDown)
    {
        bool polledChanged = polledDown != lastPolled;
        lastPolled = polledDown;
        while (count > 0)
        {
            var (press, at) = Take();
            // A release of a press never counted (it began outside the window), or a press the poll already gave.
            if (press == state.PointerHeld) continue;
            if (press && count > 0 && !queue[head].Press)
            {
                Take();
                state.TapPointer(at);
            }
            else state.SetPointer(at, press);
            return;
        }
        bool down = state.PointerHeld;
        if (polledChanged || overflowed) down = polledDown;
        overflowed = false;
        state.SetPointer(position, down);
    }

    /// <summary>
    /// The logical button a physical one stands for under the display's pointer map, where map[i] is physical button
    /// i + 1's (0 turns it off, a left-handed map swaps 1 and 3); a button past the map's end stands for itself.
    /// </summary>
    public static int LogicalButton(ReadOnlySpan<byte> map, int physical) =>
        physical >= 1 && physical <= map.Length ? map[physical - 1] : physical;

    (bool Press, Vector2 Position) Take()
    {
        var e = queue[head];
        head = (head + 1) % queue.Length;
        count--;
        return e;
    }
}
