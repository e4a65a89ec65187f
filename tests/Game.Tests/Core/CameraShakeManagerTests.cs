/*
 * Checks that CameraShakeManager runs its passes one after another and waits for the slowest shake
 * in between. The constructor registers a quick and a slow shake on one manager; Run starts the
 * passes, steps frames and notes the time whenever m_idx changes. xUnit creates a new instance for
 * each case, so the host and shakes are fresh every time.
 */
using Engine;
using TableArena.Core.Utils;

namespace TableArena.Tests.Core;

[Collection("Host")]
public sealed class CameraShakeManagerTests : IDisposable
{
    readonly HeadlessHost host = new() { FrameTime = 0.05f };
    readonly CameraShakeManager manager;
    readonly KtCameraShake quick, slow;

    public CameraShakeManagerTests()
    {
        var camera = new SceneObject("Camera");
        manager = camera.AddComponent<CameraShakeManager>();
        quick = new SceneObject("Quick").AddComponent<KtCameraShake>();
        slow = new SceneObject("Slow").AddComponent<KtCameraShake>();
        // The durations differ so that a pass ending with the quick shake would start the next one
        // too early and be noticed.
        quick.Duration = 0.1f;
        slow.Duration = 0.3f;
        manager.AddCameraShake(quick);
        manager.AddCameraShake(slow);
    }

    public void Dispose() => host.Dispose();

    /// <summary>The frames (by elapsed game time) at which each pass started.</summary>
    List<double> Run(int count)
    {
        var starts = new List<double> { Clock.TimeExact };
        manager.doShake(count);
        // Read after doShake, so the first pass, already entered in the list, is not counted
        // twice.
        int seen = manager.m_idx;
        for (int i = 0; i < 60; i++)
        {
            // Has to be read before the step, since the step may start the next pass and set the
            // shakes moving again.
            bool wasDone = manager.isAllDone();
            host.Step();
            if (manager.m_idx != seen)
            {
                Assert.True(wasDone || slow.isDone, "a pass started before the last one came to rest");
                seen = manager.m_idx;
                starts.Add(Clock.TimeExact);
            }
        }
        return starts;
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    public void Passes_run_one_after_another_each_once_the_slowest_shake_rests(int count, int passes)
    {
        // A count of 0 still gives one pass. Run covers 60 frames of 0.05 s, or 3 s, ample for
        // three passes of 0.3 s.
        var starts = Run(count);
        Assert.Equal(passes, starts.Count);
        Assert.Equal(passes, manager.m_idx);
        for (int i = 1; i < starts.Count; i++) Assert.True(starts[i] - starts[i - 1] >= slow.Duration - 1e-6);
        Assert.True(manager.isAllDone());
    }

    [Fact]
    public void With_no_shakes_every_pass_is_done_at_once()
    {
        manager.m_shakes.Clear();
        Assert.True(manager.isAllDone());
        manager.doShake(2);
        host.Step();
        // With nothing to wait for, both passes have been started after a single frame.
        Assert.Equal(2, manager.m_idx);
    }
}
