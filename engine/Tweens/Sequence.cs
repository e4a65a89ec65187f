namespace Engine;

/// <summary>
/// A timeline of tweens and callbacks. <see cref="Append"/> places after everything so far, <see cref="Join"/>
/// beside the last placed one, <see cref="Insert"/> at a given second. Entries that share a time run in the
/// order they were added; each tween reads its start value when the timeline reaches it.
/// </summary>
public sealed class Sequence : Tween
{
    readonly List<Entry> entries = [];
    float lastStart;
    float lastTime = -1f;

    public Sequence() : base(0f, null) => SetEase(Ease.Linear);

    sealed record Entry(float Start, Tween? Tween, Action? Callback, int Order);

    public Sequence Append(Tween tween) => Place(Duration, tween);

    public Sequence Join(Tween tween) => Place(lastStart, tween);

    public Sequence Insert(float time, Tween tween) => Place(Math.Max(0f, time), tween);

    public Sequence AppendInterval(float seconds)
    {
        lastStart = Duration;
        Duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => PlaceCallback(Duration, callback);

    public Sequence InsertCallback(float time, Action callback) => PlaceCallback(Math.Max(0f, time), callback);

    Sequence Place(float start, Tween tween)
    {
        if (tween.Owner is not null) throw new InvalidOperationException("This tween already belongs to a sequence; a tween can be placed once");
        if (ReferenceEquals(tween, this)) throw new InvalidOperationException("A sequence cannot contain itself");
        Tweens.Remove(tween);
        tween.Owner = this;
        start += tween.Delay;
        tween.SetDelay(0f);
        entries.Add(new Entry(start, tween, null, entries.Count));
        lastStart = start;
        Duration = Math.Max(Duration, start + tween.Duration);
        Sort();
        return this;
    }

    Sequence PlaceCallback(float time, Action callback)
    {
        entries.Add(new Entry(time, null, callback, entries.Count));
        lastStart = time;
        Duration = Math.Max(Duration, time);
        Sort();
        return this;
    }

    void Sort() => entries.Sort(static (a, b) => a.Start != b.Start ? a.Start.CompareTo(b.Start) : a.Order.CompareTo(b.Order));

    protected override void Apply(float progress, float previous, float now, bool fireCallbacks)
    {
        float time = progress * Duration;
        float last = lastTime;
        lastTime = time;
        foreach (var e in entries)
        {
            if (time < e.Start) continue;
            if (e.Callback is not null)
            {
                // A callback fires once, when the timeline passes its time (one at 0 on the first step).
                if (e.Start > last && fireCallbacks) SafeCall(e.Callback);
            }
            else if (e.Tween!.IsActive && !e.Tween.TargetGone)
            {
                e.Tween.Goto(time - e.Start, fireCallbacks);
            }
        }
    }
}
