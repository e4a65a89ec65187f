/*
 * Checks when routines run: in which frame each kind of wait resumes, what a waiter does when its
 * child ends or throws, and what stops a routine. Routine bodies log the frame count at each
 * stage, and the tests compare those lines with the expected frames. StartRoutine runs the body up
 * to its first yield inside the call, so most tests step the host once beforehand to make the
 * start fall in frame 1. Later steps then resume it, after the updates of the frame.
 */
using System.Collections;

namespace Engine.Tests.Core;

[Collection("Host")]
public sealed class RoutineTests
{
    sealed class Op : IOperation { public bool IsDone { get; set; } }

    /// <summary>
    /// Waits exactly once, so its two lines give the frame in which the wait began and the one in
    /// which it ended.
    /// </summary>
    static IEnumerator Body(List<string> log, object? wait, string name = "r")
    {
        log.Add($"{name}:start@{Clock.FrameCount}");
        yield return wait;
        log.Add($"{name}:resumed@{Clock.FrameCount}");
    }

    [Fact]
    public void Start_runs_synchronously_to_the_first_yield_and_null_resumes_next_frame()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.Step(); // frame 1
        var r = new SceneObject().AddComponent<Runner>().StartRoutine(Body(log, null));
        Assert.Equal(["r:start@1"], log);
        host.Step();
        Assert.Equal(["r:start@1", "r:resumed@2"], log);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Counts_under_an_object_take_its_own_and_its_children_s_live_components_and_routines_only()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Root");
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform, keepWorld: false);
        var elsewhere = new SceneObject("Elsewhere").AddComponent<Runner>();
        var runner = child.AddComponent<Runner>();
        var log = new List<string>();
        // A 10 s wait outlasts the single frame stepped here, so both routines are still alive
        // when they are counted.
        runner.StartRoutine(Body(log, Wait.Seconds(10)));
        elsewhere.StartRoutine(Body(log, Wait.Seconds(10)));
        host.Step();
        Assert.Equal(1, host.World.ComponentCountUnder(root));
        Assert.Equal(1, host.World.RoutineCountUnder(root));
        Assert.Equal(2, host.World.RoutineCount);

        EngineObject.Destroy(child);
        // Destroy takes effect at the end of a frame, so the counts are read only after a step.
        host.Step();
        Assert.Equal(0, host.World.ComponentCountUnder(root));
        Assert.Equal(0, host.World.RoutineCountUnder(root));
    }

    public static TheoryData<string, int> Waits => new()
    {
        // which wait, and the frame it resumes on when frames last 0.1 s and the wait starts in frame 1
        { "seconds 0.35", 5 },
        { "real 0.35", 5 },
        { "until frame 3", 3 },
        { "while frame < 4", 4 },
        { "operation done in frame 6", 6 },
        { "physics step", 2 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_resumes_in_the_frame_it_should(string kind, int expectedFrame)
    {
        using var host = new HeadlessHost();
        host.FrameTime = 0.1f;
        var log = new List<string>();
        var op = new Op();
        var runner = new SceneObject().AddComponent<Runner>();
        // The flag is set during the update of frame 6 and the routine is expected back in that
        // same frame, so operations have to be polled after updates.
        runner.SceneObject.AddComponent<FrameHook>().OnUpdate = () => { if (Clock.FrameCount == 6) op.IsDone = true; };
        host.Step(); // frame 1
        object wait = kind switch
        {
            "seconds 0.35" => Wait.Seconds(0.35f),
            "real 0.35" => Wait.RealSeconds(0.35f),
            "until frame 3" => Wait.Until(() => Clock.FrameCount >= 3),
            "while frame < 4" => Wait.While(() => Clock.FrameCount < 4),
            "operation done in frame 6" => op,
            "physics step" => Wait.PhysicsStep,
            _ => throw new ArgumentException(kind),
        };
        // Starting in frame 1, a 0.35 s wait has seen 0.3 s by frame 4 and 0.4 s by frame 5, so it
        // resumes in 5. A 0.1 s frame holds several 0.02 s physics steps, so that wait ends in
        // frame 2.
        runner.StartRoutine(Body(log, wait));
        // Runs on to frame 9, past the latest expected resume, so a wrong second resume would show
        // as well.
        host.StepFrames(8);
        Assert.Equal(["r:start@1", $"r:resumed@{expectedFrame}"], log);
    }

    [Fact]
    public void End_of_frame_resumes_after_the_draw_of_the_same_frame()
    {
        using var host = new HeadlessHost(renderer: new MarkRenderer());
        // The renderer and the routine write to the same list, which puts draws and resumes in one
        // order.
        var log = MarkRenderer.Log = [];
        var runner = new SceneObject().AddComponent<Runner>();
        runner.SceneObject.AddComponent<FrameHook>().OnUpdate = () =>
        {
            // Started from an update, the routine is already waiting when frame 1 is drawn; the
            // check on the frame count keeps frame 2 from starting another.
            if (Clock.FrameCount == 1) runner.StartRoutine(Body(log, Wait.EndOfFrame));
        };
        host.StepFrames(2);
        Assert.Equal(["r:start@1", "draw@1", "r:resumed@1", "draw@2"], log);
    }

    [Fact]
    public void Waiting_on_a_routine_that_ended_synchronously_resumes_next_frame_at_the_earliest()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var runner = new SceneObject().AddComponent<Runner>();
        host.Step();
        runner.StartRoutine(Outer(log));
        // Inner has already ended inside the StartRoutine call, yet Outer does not go on in that
        // call: the yield still costs it a frame.
        Assert.Equal(["outer@1", "inner@1"], log);
        host.Step();
        Assert.Equal(["outer@1", "inner@1", "outer resumed@2"], log);

        static IEnumerator Outer(List<string> log)
        {
            log.Add($"outer@{Clock.FrameCount}");
            yield return Inner(log);
            log.Add($"outer resumed@{Clock.FrameCount}");
        }

        static IEnumerator Inner(List<string> log)
        {
            log.Add($"inner@{Clock.FrameCount}");
            yield break;
        }
    }

    [Fact]
    public void An_exception_inside_a_routine_is_logged_ends_it_and_its_waiter_resumes()
    {
        using var host = new HeadlessHost();
        var entries = new List<(string message, LogKind kind)>();
        EngineLog.Logged += (m, _, k) => entries.Add((m, k));
        var log = new List<string>();
        var runner = new SceneObject().AddComponent<Runner>();
        var updates = 0;
        runner.SceneObject.AddComponent<FrameHook>().OnUpdate = () => updates++;
        host.Step();
        var outer = runner.StartRoutine(Waiter(log));
        // Thrower yields in frame 1 and throws in frame 2, which leaves frames for the waiter to
        // resume in.
        host.StepFrames(3);
        Assert.Contains(entries, e => e.kind == LogKind.Exception && e.message == "InvalidOperationException: boom");
        Assert.Contains("waiter resumed", log);
        Assert.True(outer.IsDone);
        // One step before the start and three after it: the exception did not cost the object any
        // update.
        Assert.Equal(4, updates);

        static IEnumerator Waiter(List<string> log)
        {
            yield return Thrower();
            log.Add("waiter resumed");
        }

        static IEnumerator Thrower()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void Routines_stop_when_their_owner_is_deactivated_or_stopped_by_name()
    {
        using var host = new HeadlessHost();
        var ticks = 0;
        var runner = new SceneObject().AddComponent<Runner>();
        var r = runner.StartRoutine(Ticker(() => ticks++));
        runner.StartRoutine(Ticker(() => ticks += 100));
        host.Step();
        // Each routine ticks once in its start call and once in the step: 2 × 1 + 2 × 100 = 202.
        Assert.Equal(202, ticks);
        // The name covers both routines made by Ticker, so neither tick is added in the next step.
        runner.StopRoutine(nameof(Ticker));
        host.Step();
        Assert.Equal(202, ticks);
        Assert.True(r.IsDone);

        var second = runner.StartRoutine(Ticker(() => ticks++));
        runner.SceneObject.SetActive(false);
        // Switching the object back on does not revive the routine: 203 is the 202 from before
        // plus the one tick of its start call.
        runner.SceneObject.SetActive(true);
        host.Step();
        Assert.True(second.IsDone);
        Assert.Equal(203, ticks);

        static IEnumerator Ticker(Action tick)
        {
            while (true) { tick(); yield return null; }
        }
    }

    [Theory]
    [InlineData("enumerator", 3)]
    [InlineData("routine handle", 3)]
    [InlineData("two levels of enumerators", 3)]
    [InlineData("child throws", 3)]
    public void A_waiter_resumes_in_the_frame_its_running_child_ends(string how, int expectedFrame)
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var runner = new SceneObject().AddComponent<Runner>();
        host.Step(); // frame 1
        // The child ends in frame 3 and the waiter must resume in that same frame, whether the
        // child was yielded bare, started first and awaited by its handle, nested one level
        // deeper, or ended by an exception.
        runner.StartRoutine(Outer());
        host.StepFrames(4);
        Assert.Equal([$"outer resumed@{expectedFrame}"], log);

        IEnumerator Outer()
        {
            yield return how switch
            {
                "enumerator" => Child(),
                "routine handle" => runner.StartRoutine(Child()),
                "two levels of enumerators" => Middle(),
                _ => Throwing(),
            };
            log.Add($"outer resumed@{Clock.FrameCount}");
        }

        // Adds a level without a wait of its own, so a frame lost per level would bring Outer back
        // in frame 4.
        static IEnumerator Middle() { yield return Child(); }

        // Runs in frames 1, 2 and 3, ending in 3.
        static IEnumerator Child()
        {
            yield return null;
            yield return null;
        }

        // Has the same two yields as Child, so its exception also falls in frame 3.
        static IEnumerator Throwing()
        {
            yield return null;
            yield return null;
            throw new InvalidOperationException("child failed");
        }
    }

    /// <summary>
    /// Lets a test run code in the update phase of a frame, before waiting routines are resumed,
    /// without the journal entries a Probe would write.
    /// </summary>
    sealed class FrameHook : Component
    {
        public Action? OnUpdate;
        protected internal override void Update() => OnUpdate?.Invoke();
    }

    sealed class MarkRenderer : IRenderer
    {
        /// <summary>
        /// Static, so a test has to assign a fresh list before it steps, or lines from an earlier
        /// use would remain.
        /// </summary>
        public static List<string> Log = [];
        public void Render(World world) => Log.Add($"draw@{Clock.FrameCount}");
    }
}
