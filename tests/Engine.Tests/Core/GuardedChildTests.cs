namespace Engine.Tests.Core;

/// <summary>
/// The guard a child runs under: CPU time, peak memory and a wall clock far above either, its input whole on standard
/// input, and each way a run ends told apart. The children are shell commands.
/// </summary>
public sealed class GuardedChildTests
{
    static readonly ChildLimits s_limits = new(TimeSpan.FromSeconds(1), 64L << 20, TimeSpan.FromMinutes(5));

    /// <summary>A command, the limits changed for the row, and how its run must end.</summary>
    public static TheoryData<string, string, ChildEnd> Runs => new()
    {
        // the wall clock is no CPU time: a child that waits, as one a crowded machine hardly runs does, is not stopped
        { "sleep 3", "", ChildEnd.Ended },
        { "while :; do :; done", "", ChildEnd.PastCpu },
        // 100 MB held by the shell
        { "x=$(head -c 100000000 /dev/zero | tr '\\0' a); sleep 60", "", ChildEnd.PastMemory },
        { "sleep 60", "wall", ChildEnd.PastWall },
        { "kill -SEGV $$", "", ChildEnd.Crashed },
        { "exit 3", "", ChildEnd.Failed },
        { "sleep 60", "stop", ChildEnd.Stopped },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_run_ends_by_its_end_or_by_the_first_limit_it_passes(string command, string change, ChildEnd end)
    {
        var limits = change == "wall" ? s_limits with { Wall = TimeSpan.FromSeconds(1) } : s_limits;
        var run = GuardedChild.Run("/bin/sh", ["-c", command], Array.Empty<byte>(), limits, change == "stop" ? () => true : null);

        Assert.True(run.End == end, $"{end} expected: {run}");
        if (end == ChildEnd.Crashed) Assert.Equal(11, run.Signal);
        if (end == ChildEnd.Failed) Assert.Equal(3, run.ExitCode);
        if (end == ChildEnd.PastCpu) Assert.True(run.Cpu > s_limits.Cpu, $"{run}");
        if (end == ChildEnd.PastMemory) Assert.True(run.PeakBytes > s_limits.PeakBytes, $"{run}");
    }

    [Fact]
    public void A_program_that_is_not_there_is_not_started()
    {
        var run = GuardedChild.Run("/nonexistent/program", [], Array.Empty<byte>(), s_limits);

        Assert.Equal(ChildEnd.NotStarted, run.End);
        Assert.NotEmpty(run.Output);
    }

    [Fact]
    public void The_child_gets_its_input_whole_and_its_standard_input_stays_open_while_it_runs()
    {
        // past a pipe's 64 KiB, which the parent writes beside its watch
        var input = GuardedChild.Framed(new byte[1_000_000]);
        var run = GuardedChild.Run("/bin/sh", ["-c", "head -c 1000008 | wc -c; if timeout 2 head -c 1 >/dev/null; then echo closed; else echo open; fi"], input, s_limits);

        Assert.Equal(ChildEnd.Ended, run.End);
        // the wait's timeout, not the input's end: the parent holds it open
        Assert.Equal("1000008 open", string.Join(' ', run.Output.Split((char[])[' ', '\n'], StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void The_child_gets_its_input_while_every_thread_of_the_pool_is_busy()
    {
        // as the checks of many rows side by side keep them: the pool adds threads only slowly
        using var release = new ManualResetEventSlim();
        var busy = Enumerable.Range(0, 4 * Environment.ProcessorCount).Select(_ => Task.Run(() => release.Wait())).ToList();
        try
        {
            var run = GuardedChild.Run("/bin/sh", ["-c", "head -c 8 >/dev/null; echo read"], GuardedChild.Framed([]), s_limits with { Wall = TimeSpan.FromSeconds(20) });

            Assert.True(run.End == ChildEnd.Ended && run.Output == "read", $"{run}");
        }
        finally
        {
            release.Set();
            Task.WaitAll(busy);
        }
    }

    [Fact]
    public void The_cpu_time_and_peak_of_a_process_are_read_from_proc()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        Assert.True(GuardedChild.CpuOf(self.Id) > TimeSpan.Zero);
        Assert.True(GuardedChild.PeakOf(self.Id) > 1 << 20);
        Assert.Equal(TimeSpan.Zero, GuardedChild.CpuOf(int.MaxValue));
        Assert.Equal(0, GuardedChild.PeakOf(int.MaxValue));
    }
}
