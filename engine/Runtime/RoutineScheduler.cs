/*
 * Drives iterator bodies from yield to yield. Start runs a body to its first yield, and Park
 * stores on the routine what the yielded value waits for. The frame, physics and end-of-frame
 * entry points pass their condition to Resume, which steps the routines that are due; Step then
 * parks them again or ends them. Stopping only sets IsDone, and Resume sweeps the list after its
 * pass, so the list can hold finished routines in between.
 */
using System.Collections;

namespace Engine;

/// <summary>Runs routines: each resumes in the frame phase its last yield asks for, never in the frame it yielded
/// (except end-of-frame waits, which resume at the end of that same frame).</summary>
internal sealed class RoutineScheduler(World world)
{
    readonly List<Routine> running = [];
    Routine[] snapshot = [];

    public int Count => running.Count;

    /// <summary>
    /// Counts unfinished routines whose living owner sits on the root or anywhere below it, found
    /// by walking up the parents from each owner.
    /// </summary>
    public int CountUnder(SceneObject root)
    {
        int n = 0;
        foreach (var r in running)
        {
            if (r.IsDone || r.Owner is not { } owner || !EngineObject.IsAlive(owner)) continue;
            for (var t = owner.SceneObject.Transform; t is not null; t = t.Parent)
                if (ReferenceEquals(t.Owner, root)) { n++; break; }
        }
        return n;
    }

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body, Routine.NameOf(body));
        if (!EngineObject.IsAlive(owner) || !owner.SceneObject.ActiveInHierarchy)
        {
            EngineLog.Error($"Routine {routine.Name} could not start: {(owner.SceneObject is { } o ? FileText.Name(o.Name) : "its owner")} is inactive or destroyed");
            routine.IsDone = true;
            return routine;
        }
        // Listed before the first step, which runs inside this call: a body that never yields is
        // already done when the caller gets its routine.
        running.Add(routine);
        Step(routine);
        return routine;
    }

    /// <summary>
    /// Only marks the routine, so stopping is allowed while a pass runs. A routine waiting on it is
    /// not stepped here; it sees IsDone in a later frame phase.
    /// </summary>
    public void Stop(Routine? routine)
    {
        if (routine is not null) routine.IsDone = true;
    }

    public void Stop(Component owner, string name)
    {
        foreach (var r in running)
            if (r.Owner == owner && r.Name == name) r.IsDone = true;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in running)
            if (r.Owner == owner) r.IsDone = true;
    }

    public void StopAll(SceneObject obj)
    {
        foreach (var r in running)
            if (r.Owner?.SceneObject == obj) r.IsDone = true;
    }

    /// <summary>The routine phase: next-frame, timed, conditional, operation and routine waits.</summary>
    public void ResumeFramePhase() => Resume(r => r.wait is not (WaitKind.PhysicsStep or WaitKind.EndOfFrame) && r.yieldFrame < world.Clock.FrameCount && Ready(r));

    /// <summary>
    /// A routine parked at step count 5 is not due for step 5, only from step 6 on.
    /// </summary>
    public void ResumePhysicsStep(long step) => Resume(r => r.wait == WaitKind.PhysicsStep && r.yieldPhysicsStep < step);

    public void ResumeEndOfFrame()
    {
        Resume(r => r.wait == WaitKind.EndOfFrame, endOfFrame: true);
    }

    void Resume(Func<Routine, bool> due, bool endOfFrame = false)
    {
        int n = running.Count;
        if (n == 0) return;
        if (snapshot.Length < n) snapshot = new Routine[Math.Max(n, snapshot.Length * 2)];
        // Steps can start routines and so grow the list; the loop walks a copy, and newcomers wait
        // for the next pass.
        running.CopyTo(snapshot);
        for (int i = 0; i < n; i++)
        {
            var r = snapshot[i];
            // Clears the slot so the reused array does not keep finished routines alive.
            snapshot[i] = null!;
            if (r.IsDone) continue;
            // An inactive owner object ends the routine for good; activating the object again does
            // not continue it.
            if (!OwnerRunning(r)) { r.IsDone = true; continue; }
            // An end-of-frame wait yielded during this same pass resumes at the next frame's end.
            if (endOfFrame && r.yieldedAtEndOfFrame && r.yieldFrame == world.Clock.FrameCount) continue;
            if (due(r)) Step(r);
        }
        running.RemoveAll(static r => r.IsDone);
    }

    bool Ready(Routine r) => r.wait switch
    {
        WaitKind.NextFrame => true,
        WaitKind.Seconds => world.Clock.Time >= r.until,
        WaitKind.RealSeconds => world.Clock.RealTime >= r.until,
        WaitKind.Until => Check(r, expected: true),
        WaitKind.While => Check(r, expected: false),
        WaitKind.Operation => r.operation!.IsDone,
        WaitKind.Routine => r.child!.IsDone,
        _ => false,
    };

    /// <summary>
    /// A condition that throws is logged and ends its routine, so it is not asked again each frame.
    /// </summary>
    static bool Check(Routine r, bool expected)
    {
        try { return r.condition!() == expected; }
        catch (Exception e)
        {
            EngineLog.Exception(e);
            r.IsDone = true;
            return false;
        }
    }

    /// <summary>
    /// A routine without an owner runs on. Otherwise the object's active state decides, not whether
    /// the component is enabled.
    /// </summary>
    static bool OwnerRunning(Routine r) => r.Owner is null || (EngineObject.IsAlive(r.Owner) && r.Owner.SceneObject.ActiveInHierarchy);

    void Step(Routine r)
    {
        bool more;
        try { more = r.body.MoveNext(); }
        catch (Exception e)
        {
            EngineLog.Exception(e);
            r.IsDone = true;
            // A body that throws counts as ended, so the routine waiting on it still goes on.
            ResumeWaiter(r);
            return;
        }
        if (!more) { r.IsDone = true; ResumeWaiter(r); return; }
        if (r.IsDone) return; // stopped from inside its own step
        Park(r, r.body.Current);
    }

    // A routine waiting on one that ends goes on at once, in the same frame, as long as it did not yield in this frame.
    void ResumeWaiter(Routine ended)
    {
        var w = ended.waiter;
        ended.waiter = null;
        // The waiter may have been stopped or parked on something else since. If it yielded in
        // frame 10 and the child ends in frame 10, it is left to the frame phase of frame 11; if
        // the child ends in frame 12, it steps in frame 12.
        if (w is null || w.IsDone || w.wait != WaitKind.Routine || w.child != ended || w.yieldFrame >= world.Clock.FrameCount) return;
        if (!OwnerRunning(w)) { w.IsDone = true; return; }
        Step(w);
    }

    void Park(Routine r, object? yielded)
    {
        var clock = world.Clock;
        r.yieldFrame = clock.FrameCount;
        r.yieldPhysicsStep = clock.PhysicsStepCount;
        r.yieldedAtEndOfFrame = world.InEndOfFrame;
        // Cleared first so that nothing from the previous wait stays referenced.
        r.condition = null;
        r.operation = null;
        r.child = null;
        switch (yielded)
        {
            case null:
                r.wait = WaitKind.NextFrame;
                break;
            case Wait.SecondsWait s:
                r.wait = s.Real ? WaitKind.RealSeconds : WaitKind.Seconds;
                // The deadline is absolute: 0.5 seconds yielded at time 2.0 is due in the first
                // later frame whose time is at least 2.5. Zero seconds still waits for the next
                // frame.
                r.until = (s.Real ? clock.RealTime : clock.Time) + s.Seconds;
                break;
            case Wait.ConditionWait c:
                r.wait = c.Until ? WaitKind.Until : WaitKind.While;
                r.condition = c.Condition;
                break;
            case Wait.Marker m when ReferenceEquals(m, Wait.PhysicsStep):
                r.wait = WaitKind.PhysicsStep;
                r.yieldPhysicsStep = clock.PhysicsStepCount;
                break;
            case Wait.Marker m when ReferenceEquals(m, Wait.EndOfFrame):
                r.wait = WaitKind.EndOfFrame;
                break;
            case Routine other:
                r.wait = WaitKind.Routine;
                r.child = other;
                // There is room for one waiter, so a second routine yielding the same one takes
                // the place of the first, which then resumes through the IsDone check in Ready.
                other.waiter = r;
                break;
            case IEnumerator nested:
                r.wait = WaitKind.Routine;
                // The child takes its first step before its waiter is set. If it ends right there,
                // the parent is not stepped from inside Park but resumes in a later frame.
                r.child = StartNested(r.Owner, nested);
                r.child.waiter = r;
                break;
            case IOperation op:
                r.wait = WaitKind.Operation;
                r.operation = op;
                break;
            default:
                // A value of an unknown type waits one frame, just as null does.
                r.wait = WaitKind.NextFrame;
                break;
        }
    }

    Routine StartNested(Component? owner, IEnumerator body)
    {
        var child = new Routine(owner, body, Routine.NameOf(body));
        running.Add(child);
        Step(child);
        return child;
    }
}
