/*
 * Runs the engine a frame at a time through a HeadlessHost and checks what reaches components, the
 * clock, the log and static state. Probes write their callbacks into a Journal, so order is
 * checked by comparing one list, cleared once the setup's own callbacks are in it. The clock, App,
 * Preferences and EngineLog are static, so each test opens its own host, and the "Host" collection
 * keeps classes that share it from running side by side.
 */
namespace Engine.Tests.Core;

[Collection("Host")]
public sealed class FrameTests
{
    sealed class Quitter : Probe
    {
        protected internal override void Update()
        {
            base.Update();
            if (Clock.FrameCount == 2) App.Quit();
        }
    }

    [Fact]
    public void A_quit_asked_during_update_ends_after_that_frame_with_OnAppQuit_on_every_live_component()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        var a = new SceneObject("a");
        a.SetActive(false);
        a.AddComponent<Quitter>().Journal = journal;
        var b = a.AddComponent<Probe>();
        b.Journal = journal; b.Label = "b";
        a.SetActive(true);
        // Activation has just written the wake and enable entries; dropping them lets the list
        // begin with the first frame.
        journal.Clear();
        host.StepFrames(5);
        Assert.True(host.HasQuit);
        Assert.Equal(2, Clock.FrameCount);
        // Entries with nothing before the dot are the Quitter's, whose Label stays empty. It quits
        // in its update of frame 2, yet b.update still follows, and the last three of the five
        // steps run no frame.
        Assert.Equal([".start", "b.start", ".update", "b.update", ".update", "b.update", ".quit", "b.quit"], journal);
    }

    [Fact]
    public void A_pause_stops_frames_and_the_first_frame_after_it_is_capped()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        var obj = new SceneObject("p");
        obj.SetActive(false);
        obj.AddComponent<Probe>().Journal = journal;
        obj.SetActive(true);
        host.Step();
        journal.Clear();
        host.Pause();
        host.Step();
        host.Step();
        Assert.Equal([".pause"], journal);
        Assert.Equal(1, Clock.FrameCount);
        // The 30 s away and the 30 s frame both reach RealTime, which with the first frame passes
        // 60, while DeltaTime is held to MaxDeltaTime.
        host.Resume(secondsAway: 30);
        host.Step(frameTime: 30f);
        Assert.Equal([".pause", ".unpause", ".focus", ".update"], journal);
        Assert.Equal(Clock.MaxDeltaTime, Clock.DeltaTime);
        Assert.True(Clock.RealTime > 60f); // real time counts the time away in full
    }

    sealed class Stepper : Component
    {
        public int Steps;
        protected internal override void OnPhysicsStep() => Steps++;
    }

    [Theory]
    [InlineData(0.05f, null, 2)]   // 0.05 s holds two 0.02 s steps (the rest carries over)
    [InlineData(0.1f, null, 5)]
    [InlineData(0.3f, null, 8)]    // at most eight steps a frame
    [InlineData(0.01f, 3, 3)]      // a test can choose the steps
    public void Physics_steps_follow_the_accumulated_time(float frame, int? forced, int expected)
    {
        using var host = new HeadlessHost();
        var s = new SceneObject().AddComponent<Stepper>();
        host.Step(0f, 0); // the start frame
        // 0.3 s would hold fifteen steps of 0.02 s, so eight shows the cap; 0.01 s holds none, so
        // its three are the forced ones.
        host.Step(frame, forced);
        Assert.Equal(expected, s.Steps);
    }

    [Fact]
    public void Engine_log_delivers_every_entry_in_order_to_every_subscriber()
    {
        using var host = new HeadlessHost();
        var first = new List<string>();
        var second = new List<string>();
        EngineLog.Logged += (m, s, k) => first.Add($"{k}:{m}:{(s.Length > 0 ? "stack" : "")}");
        // Throws on each entry after noting it: the first subscriber must still get all five, and
        // this one must stay subscribed to count five.
        EngineLog.Logged += (m, _, _) => { second.Add(m); throw new InvalidOperationException("a bad subscriber"); };
        EngineLog.Log("one");
        EngineLog.Warning("two");
        EngineLog.Error("three");
        EngineLog.Assert(false, "four");
        EngineLog.Exception(new FormatException("five"));
        // The FormatException was created but never thrown, so it has no stack trace to deliver.
        Assert.Equal(["Log:one:", "Warning:two:stack", "Error:three:stack", "Assert:four:stack", "Exception:FormatException: five:"], first);
        Assert.Equal(5, second.Count);
    }

    [Fact]
    public void Starting_a_host_leaves_nothing_of_the_previous_one()
    {
        int resets = 0;
        StaticState.Register(() => resets++);
        using (var first = new HeadlessHost())
        {
            EngineLog.Logged += (_, _, _) => throw new InvalidOperationException("stale subscriber");
            Preferences.SetInt("k", 7);
            App.TargetFrameRate = 30;
            new SceneObject("left over");
            first.Step();
        }
        using var second = new HeadlessHost();
        // The callback is registered once, before either host; the lower bound lets extra resets
        // pass.
        Assert.True(resets >= 2);
        Assert.False(Preferences.HasKey("k"));
        Assert.Equal(60, App.TargetFrameRate);
        Assert.Null(SceneQuery.Find("left over"));
        Assert.Equal(0, Clock.FrameCount);
        var got = new List<string>();
        EngineLog.Logged += (m, _, _) => got.Add(m);
        EngineLog.Log("fresh");
        Assert.Equal(["fresh"], got);
    }
}
