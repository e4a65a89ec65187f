namespace Engine;

/// <summary>
/// The keys' presses and releases in the order they came, turned into frames of <see cref="InputState"/>, as
/// <see cref="PointerEvents"/> does for the pointer: a state read once a frame folds a key pressed twice between two
/// frames into one press. Each frame takes the events in order while every key takes at most one step: a press with
/// its release behind it lands as a tap, else a lone press or release. A key's second step waits for the next frame,
/// and what came after it waits with it, so the game sees as many presses as were made, in order. Presses come with
/// their releases (<see cref="Add"/>) or alone, from a key queue that reports presses only (<see cref="AddPress"/>):
/// such a press lands as a tap when another of the key waits behind it or the key is up at this frame's poll, and a
/// press of a key still held means it was let go in between. A key's polled state counts only where it changes in a
/// frame with no event of that key, and an event that would repeat the held state is dropped, so a press both saw
/// counts once.
/// </summary>
public sealed class KeyEvents(int capacity = 256)
{
    enum Kind { Queued, Press, Release }

    // A key's step this frame: a lone press (its release may still join it as a tap), or done.
    enum Step { Press, Done }

    readonly Queue<(KeyCode Key, Kind Kind)> queue = new();
    readonly Dictionary<KeyCode, Step> steps = [];
    readonly HashSet<KeyCode> known = [];
    HashSet<KeyCode> lastPolled = [], polled = [];
    bool overflowed;

    /// <summary>A press or release from a source that reports both.</summary>
    public void Add(KeyCode key, bool press) => Enqueue(key, press ? Kind.Press : Kind.Release);

    /// <summary>A press from a key queue that reports no releases.</summary>
    public void AddPress(KeyCode key) => Enqueue(key, Kind.Queued);

    void Enqueue(KeyCode key, Kind kind)
    {
        if (queue.Count == capacity)
        {
            // A full queue loses an event; once drained, the polled state puts the keys right again.
            overflowed = true;
            return;
        }
        queue.Enqueue((key, kind));
        known.Add(key);
    }

    /// <summary>Applies one frame's worth to the state; polledDown holds the keys down at this frame's poll.</summary>
    public void Apply(InputState state, IEnumerable<KeyCode> polledDown)
    {
        (lastPolled, polled) = (polled, lastPolled);
        polled.Clear();
        polled.UnionWith(polledDown);
        known.UnionWith(polled);
        steps.Clear();
        while (queue.TryPeek(out var e) && TakeStep(state, e.Key, e.Kind)) queue.Dequeue();
        // After an overflow, the first frame without events sets every key to its polled state.
        bool recover = overflowed && steps.Count == 0 && queue.Count == 0;
        foreach (var key in known)
        {
            if (steps.ContainsKey(key) || IsPending(key, skip: 0)) continue;
            bool down = polled.Contains(key);
            if (recover || down != lastPolled.Contains(key)) state.SetKey(key, down);
        }
        if (recover) overflowed = false;
    }

    // False when the event waits for the next frame, and everything behind it with it.
    bool TakeStep(InputState state, KeyCode key, Kind kind)
    {
        if (steps.TryGetValue(key, out var step))
        {
            if (step != Step.Press || kind != Kind.Release) return false;
            state.TapKey(key);
            steps[key] = Step.Done;
            return true;
        }
        bool held = state.GetKey(key);
        if (kind == Kind.Queued)
        {
            if (held)
            {
                // The queue reports fresh presses only: the key was let go before this one, a step of its own.
                state.SetKey(key, false);
                steps[key] = Step.Done;
                return false;
            }
            // The event itself is the queue's first.
            if (IsPending(key, skip: 1) || !polled.Contains(key)) state.TapKey(key);
            else state.SetKey(key, true);
            steps[key] = Step.Done;
            return true;
        }
        bool press = kind == Kind.Press;
        // A release of a press never counted (it began before the window had the keys), or a press the poll already gave.
        if (press == held) return true;
        state.SetKey(key, press);
        steps[key] = press ? Step.Press : Step.Done;
        return true;
    }

    bool IsPending(KeyCode key, int skip)
    {
        foreach (var e in queue)
            if (skip-- <= 0 && e.Key == key) return true;
        return false;
    }
}
