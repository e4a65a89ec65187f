/*
 * Picks and carries out state changes and fires the events that playback passes. Advance calls
 * TryTransition while a layer has no next state; StartTransition then sets one, and both states
 * run and fire until FinishTransition makes the next one current. Enter fires the events at time
 * 0, Fire those after it. Parameter values are shared by the layers, which are handled in order.
 */
namespace Engine;

public sealed partial class Animator
{
    void TryTransition(AnimatorLayerState l)
    {
        // Transitions from any state are checked first, then the current state's, each in their listed order.
        foreach (var pass in (bool[])[true, false])
            foreach (var t in l.Layer.Transitions)
            {
                if (t.IsFromAny != pass) continue;
                if (!pass && !string.Equals(t.From, l.Current.Name, StringComparison.Ordinal)) continue;
                if (pass && !t.CanTransitionToSelf && string.Equals(t.To, l.Current.Name, StringComparison.Ordinal)) continue;
                // Exit time is measured in plays of the current state: with length 2 and exit 0.75
                // the transition is open from 1.5 seconds on.
                if (t.ExitTime is float exit && l.Time / Math.Max(1e-4f, l.Current.Length) < exit) continue;
                if (!ConditionsHold(t)) continue;
                // Only the transition taken uses its triggers up. Later layers in the same frame
                // already see them as unset.
                foreach (var c in t.Conditions)
                    if (Controller!.FindParameter(c.Parameter)?.Type == ParameterType.Trigger) values[c.Parameter] = 0f;
                StartTransition(l, t);
                return;
            }
    }

    /// <summary>
    /// Every condition must hold, so a transition with none passes. Equals and NotEqual drop
    /// fractions: 2.9 equals 2.
    /// </summary>
    bool ConditionsHold(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            float v = values.TryGetValue(c.Parameter, out var x) ? x : 0f;
            bool ok = c.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Equals => (int)v == (int)c.Threshold,
                ConditionMode.NotEqual => (int)v != (int)c.Threshold,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    void StartTransition(AnimatorLayerState l, AnimatorTransition t)
    {
        var target = l.Layer.FindState(t.To)!;
        l.Transition = t;
        l.TransitionElapsed = 0f;
        // Must be set before Enter, which otherwise takes the state for a direct jump and replaces
        // Current.
        l.Next = target;
        Enter(l, target, out l.NextTime);
        if (t.Duration <= 0f) FinishTransition(l);
    }

    void FinishTransition(AnimatorLayerState l)
    {
        l.Current = l.Next!;
        // The new state goes on from the time it reached during the blend and does not restart.
        l.Time = l.NextTime;
        l.Next = null;
        l.Transition = null;
    }

    /// <summary>Starts a state at time 0, firing its events placed at 0.</summary>
    void Enter(AnimatorLayerState l, AnimatorState s, out float time)
    {
        time = 0f;
        if (l.Next != s) l.Current = s;
        foreach (var e in s.Events)
            if (e.Time <= 0f) AnimationEvents.Send(SceneObject, e);
        if (s.Clip is { } clip)
            foreach (var e in clip.Events)
                if (e.Time <= 0f) AnimationEvents.Send(SceneObject, e);
    }

    /// <summary>Fires the events of a state between two times into it, and its end each time it passes one.</summary>
    void Fire(AnimatorLayerState l, AnimatorState s, float from, float to)
    {
        if (to <= from) return;
        float length = Math.Max(1e-4f, s.Length);
        if (!s.Loop)
        {
            FireWindow(s, from, Math.Min(to, length));
            // True only for the step that crosses the length, so a one-shot state ends once
            // although its time keeps growing.
            if (from < length && to >= length) End(l, s);
            return;
        }
        // With length 1, a step from 0.8 to 2.3 fires 0.8 to 1, then all of cycle 1, then cycle 2
        // up to 0.3, and reports two ends.
        for (int cycle = (int)(from / length); cycle * length < to; cycle++)
        {
            float start = cycle * length;
            float lo = from - start, hi = Math.Min(to - start, length);
            // Events at 0 of a later cycle fire when the loop comes round.
            FireWindow(s, lo <= 0 && cycle > 0 ? -1f : lo, hi);
            if (to - start >= length) End(l, s);
        }
    }

    /// <summary>
    /// The start is excluded and the end included, so an event at 0.5 fires in the step 0.4 to 0.5
    /// and not again in 0.5 to 0.6.
    /// </summary>
    void FireWindow(AnimatorState s, float after, float upTo)
    {
        foreach (var e in s.Events)
            if (e.Time > after && e.Time <= upTo) AnimationEvents.Send(SceneObject, e);
        if (s.Clip is { } clip)
            foreach (var e in clip.Events)
                if (e.Time > after && e.Time <= upTo) AnimationEvents.Send(SceneObject, e);
    }

    /// <summary>
    /// Components get the end event before ClipEnded is raised; an exception from a subscriber is
    /// logged and does not stop the animator.
    /// </summary>
    void End(AnimatorLayerState l, AnimatorState s)
    {
        if (!string.IsNullOrEmpty(s.EndEvent)) AnimationEvents.Send(SceneObject, new AnimationEvent { Function = s.EndEvent, Time = s.Length });
        try { ClipEnded?.Invoke(s.Name, l.Index); }
        catch (Exception e) { EngineLog.Exception(e); }
    }
}
