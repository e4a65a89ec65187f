namespace Engine;

/// <summary>
/// Something that plays over time on the frame clock: a value tween or a <see cref="Sequence"/>. A tween starts
/// playing on the frame after it is made (its start value is read then), ends with its completion callback and is
/// then gone; <see cref="Kill"/> ends it early. A tween whose target has been destroyed ends silently.
/// </summary>
public abstract class Tween
{
    Action? onComplete;
    Action? onKill;
    float elapsed;
    bool started;

    protected Tween(float duration, object? target)
    {
        Duration = Math.Max(0f, duration);
        Target = target;
        Tweens.Add(this);
    }

    public float Duration { get; internal set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public object? Target { get; }
    public bool IgnoreTimeScale { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }

    /// <summary>True until the tween has completed or been killed.</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>Seconds played, delay excluded.</summary>
    public float Elapsed => elapsed;

    /// <summary>The sequence that plays this tween, if any; such a tween is not stepped on its own.</summary>
    public Sequence? Owner { get; internal set; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = Math.Max(0f, seconds); return this; }
    public Tween SetIgnoreTimeScale(bool ignore = true) { IgnoreTimeScale = ignore; return this; }
    public Tween OnComplete(Action callback) { onComplete += callback; return this; }
    public Tween OnKill(Action callback) { onKill += callback; return this; }
    public Tween Pause() { IsPaused = true; return this; }
    public Tween Play() { IsPaused = false; return this; }

    /// <summary>Stops the tween where it is; with complete, it first jumps to its end and calls its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Goto(Duration, fireCallbacks: true);
        if (IsComplete) return;
        IsKilled = true;
        Tweens.Remove(this);
        SafeCall(onKill);
    }

    /// <summary>Jumps to the end now, with the completion callback.</summary>
    public void Complete() => Kill(complete: true);

    internal bool TargetGone => Target is EngineObject o && !EngineObject.IsAlive(o);

    /// <summary>Advances by dt seconds of the frame clock (the delay first).</summary>
    internal void Advance(float dt)
    {
        if (!IsActive || IsPaused) return;
        if (TargetGone) { Kill(); return; }
        if (Delay > 0f)
        {
            float used = Math.Min(Delay, dt);
            Delay -= used;
            dt -= used;
            if (Delay > 0f) return;
        }
        Goto(elapsed + dt, fireCallbacks: true);
    }

    /// <summary>Moves to a time inside the tween (clamped); reaching the end completes it.</summary>
    internal void Goto(float time, bool fireCallbacks)
    {
        if (!IsActive) return;
        if (!started)
        {
            started = true;
            OnFirstStep();
        }
        float previous = elapsed;
        elapsed = Math.Clamp(time, 0f, Duration);
        float t = Duration <= 0f ? 1f : elapsed / Duration;
        Apply(Easing.Evaluate(Ease, t), previous, elapsed, fireCallbacks);
        if (elapsed >= Duration && !IsComplete)
        {
            IsComplete = true;
            Tweens.Remove(this);
            if (fireCallbacks) SafeCall(onComplete);
        }
    }

    /// <summary>Reads the start value; called once, when the tween first plays.</summary>
    protected virtual void OnFirstStep() { }

    /// <summary>Applies the eased progress (0..1, may overshoot). previous and now are the raw seconds before and after.</summary>
    protected abstract void Apply(float progress, float previous, float now, bool fireCallbacks);

    internal static void SafeCall(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }
}
