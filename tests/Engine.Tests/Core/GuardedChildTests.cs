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
        { "sleep 60", "stop", ChildEnd.Stopped },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_run_ends_by_its_end_or_by_the_first_limit_it_passes(string command, string change, ChildEnd end)
    {
        var limits = change == "wall" ? s_limits with { Wall = TimeSpan.FromSeconds(1) } : s_limits;
        var run = GuardedChild.Run("/bin/sh", ["-c", command], Array.Empty<byte>(), limits, change == "stop" ? () => true : null);

        Assert.True(run.End == end, $"{end} expected: {run}");
        if (end == ChildEnd.PastCpu) Assert.True(run.Cpu > s_limits.Cpu, $"{run}");
        if (end == ChildEnd.PastMemory) Assert.True(run.PeakBytes > s_limits.PeakBytes, $"{run}");
    }

    /// <summary>A command, and the code it exits with or the signal that ends it.</summary>
    public static TheoryData<string, ChildEnd, int, int> Ends => new()
    {
        { "exit 3", ChildEnd.Failed, 3, 0 },
        // the dotnet host's own codes for a program it could not start (no runtimeconfig, a damaged deps.json):
        // past 128 as a signal's end is reported, but exits
        { "exit 131", ChildEnd.Failed, 131, 0 },
        { "exit 139", ChildEnd.Failed, 139, 0 },
        { "kill -QUIT $$", ChildEnd.Crashed, -1, 3 },
        { "kill -SEGV $$", ChildEnd.Crashed, -1, 11 },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void An_exit_is_told_from_a_signal(string command, ChildEnd end, int exitCode, int signal)
    {
        var run = GuardedChild.Run("/bin/sh", ["-c", command], Array.Empty<byte>(), s_limits);

        Assert.True(run.End == end && run.ExitCode == exitCode && run.Signal == signal, $"{end} (exit {exitCode}, signal {signal}) expected: {run}");
    }

    [Theory]
    [InlineData("/nonexistent/program", "No such file or directory")]
    [InlineData("tablearena-no-such-program", "is on none of the PATH's folders")]
    public void A_program_that_is_not_there_is_not_started(string program, string why)
    {
        var run = GuardedChild.Run(program, [], Array.Empty<byte>(), s_limits);

        Assert.Equal(ChildEnd.NotStarted, run.End);
        Assert.Contains(why, run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_program_named_without_a_folder_is_found_on_the_path_and_gets_the_environment_as_this_process_sees_it()
    {
        // set here, where the C library's copy of the environment does not see it
        Environment.SetEnvironmentVariable("TABLEARENA_GUARDED_CHILD_TEST", "seen");
        try
        {
            var run = GuardedChild.Run("sh", ["-c", "echo $TABLEARENA_GUARDED_CHILD_TEST"], Array.Empty<byte>(), s_limits);

            Assert.True(run.End == ChildEnd.Ended && run.Output == "seen", $"{run}");
        }
        finally { Environment.SetEnvironmentVariable("TABLEARENA_GUARDED_CHILD_TEST", null); }
    }

    [Fact]
    public void The_child_leads_a_process_group_of_its_own()
    {
        // a terminal's Ctrl-C goes to its foreground group, the parent's, and so never to the child
        var run = GuardedChild.Run("/bin/sh", ["-c", "echo $$ $(cut -d' ' -f5 /proc/$$/stat)"], Array.Empty<byte>(), s_limits);

        var ids = run.Output.Split(' ');
        Assert.True(run.End == ChildEnd.Ended && ids.Length == 2 && ids[0] == ids[1], $"the child's pid and group: {run}");
        Assert.NotEqual(File.ReadAllText("/proc/self/stat").Split(' ')[4], ids[1]);
    }

    /// <summary>A child that does not read its large input, and a row's name.</summary>
    public static TheoryData<string, ChildEnd, string> Unread => new()
    {
        // the dotnet host that cannot start its program: it ends in a millisecond, its input unread
        { "exit 131", ChildEnd.Failed, "" },
        { "exit 0", ChildEnd.Ended, "" },
        { "exec 0<&-; sleep 1; echo ran on", ChildEnd.Ended, "ran on" },
    };

    [Theory]
    [MemberData(nameof(Unread))]
    public void A_child_that_leaves_its_input_unread_ends_the_run_by_its_own_end_every_time(string command, ChildEnd end, string said)
    {
        // past a pipe's 64 KiB many times over: the parent is still writing when the child is gone
        var input = GuardedChild.Framed(new byte[8 << 20]);
        var limits = s_limits with { Wall = TimeSpan.FromSeconds(30) };
        int rounds = command.Contains("sleep", StringComparison.Ordinal) ? 2 : 25;
        var runs = Enumerable.Range(0, 4).Select(_ => Task.Factory.StartNew(() =>
            Enumerable.Range(0, rounds).Select(_ => GuardedChild.Run("/bin/sh", ["-c", command], input, limits)).ToList(), TaskCreationOptions.LongRunning)).ToArray();

        // a run that waited on its input's writer never ended: the wait is bounded here, not there
        Assert.True(Task.WaitAll(runs, TimeSpan.FromMinutes(3)), "a run did not end");
        foreach (var run in runs.SelectMany(r => r.Result))
            Assert.True(run.End == end && run.Output == said, $"{end} expected: {run}");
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
