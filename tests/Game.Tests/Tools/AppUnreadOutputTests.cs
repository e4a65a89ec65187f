using System.Diagnostics;
using System.Text;
using TableArena.Progress.Save;
using TableArena.Tests.Progress.Save;

namespace TableArena.Tests.Tools;

/// <summary>
/// The built app with its standard output a pipe nobody reads (a pager left on its first screen, a launcher that keeps
/// the pipe): once the pipe is full the game plays on, and a quit signal quits it and saves as on any console. The
/// lines still waiting when it ends get a moment to reach a console that reads again.
/// </summary>
public sealed class AppUnreadOutputTests
{
    /// <summary>The play-through driver playing match after match: its log fills a small pipe within the first ones.</summary>
    const string Matches = """
        { "objects": [ { "name": "Play-through", "keepAcrossScenes": true, "components": [ { "type": "PlayThroughDriver",
          "fields": { "m_stopAt": "matches", "m_matches": 1000, "m_midPlaySeconds": 1, "m_cutToSeconds": 1, "m_maxFrames": 10000000 } } ] } ] }
        """;

    [Fact]
    public void A_full_standard_output_nobody_reads_holds_up_no_frame_and_SIGTERM_still_quits_with_exit_0_and_a_save()
    {
        Assert.False(AppSignalTests.IgnoredHere(15), "SIGTERM is ignored by the test process (SigIgn in /proc/self/status) and so by the app it starts: run the tests from a shell that does not ignore it");
        var dir = Path.Combine(Path.GetTempPath(), "tablearena-unread-output-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var data = Path.Combine(dir, "data");
            var scene = Path.Combine(dir, "Matches.scene.json");
            File.WriteAllText(scene, Matches);
            // Full before the game starts, so that its first line waits however slow the machine.
            using var output = new UnreadFifo(Path.Combine(dir, "stdout"));
            output.Fill();
            using var app = new AppProcess(["--headless", "--data-dir", data, "--scene", scene], streamTo: (1, output.Path));
            var log = Path.Combine(data, "Debug.log");
            Assert.True(app.Reaches(() => app.Waits("pipe_write")), "the app never waited on its standard output:\n" + app.Error);
            // The first frame is over (a signal before it ends the app unsaved) and the game goes on writing its log.
            Assert.True(app.Reaches(() => AppProcess.WrittenSoFar(log).Contains(AppSignalTests.HomeCamera, StringComparison.Ordinal)), "the game never got home:\n" + app.Error);
            long full = AppProcess.WrittenSoFar(log).Length;
            Assert.True(app.Reaches(() => AppProcess.WrittenSoFar(log).Length > full + 2000), "the game stopped once its standard output was full:\n" + app.Error);

            OwnDisplay.Signal(app.Id, "TERM");
            Assert.True(app.WaitForExit(AppProcess.HangGuardMs), "the app did not quit on SIGTERM:\n" + app.Error);
            Assert.True(app.ExitCode == 0, $"exit {app.ExitCode}:\n" + app.Error);
            var saved = Path.Combine(data, GameSaverConstant.g_identifier);
            Assert.True(File.Exists(saved), "nothing was saved on the way out");
            Assert.Equal("Tester", SaveJson.Read(File.ReadAllBytes(saved), StorageShapes.Player, saved).m_playerName);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The game's log line when it saves, the last the quit writes.</summary>
    const string Saved = "保存游戏数据记录";

    [Fact]
    public void Lines_still_queued_at_a_normal_exit_reach_a_console_that_reads_again_before_the_process_ends()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tablearena-exit-output-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var data = Path.Combine(dir, "data");
            using var output = new UnreadFifo(Path.Combine(dir, "stdout"));
            output.Fill();
            using var app = new AppProcess(["--headless", "--frames", "240", "--data-dir", data], streamTo: (1, output.Path));
            var log = Path.Combine(data, "Debug.log");
            // Every line of the run waits in the app; the quit's save is the last, and then the process ends. The
            // reading starts once the main thread sleeps after the save, in the exit's wait for the console (a second,
            // however slow the machine was to get there): the lines are only still there if the exit waits.
            Assert.True(app.Reaches(() => AppProcess.WrittenSoFar(log).Contains(Saved, StringComparison.Ordinal)), "the game never quit:\n" + app.Error);
            app.Reaches(() => app.MainThreadWaits("futex"));
            var read = new List<byte>();
            var reading = Stopwatch.StartNew();
            while (!app.WaitForExit(10) && reading.ElapsedMilliseconds < AppProcess.HangGuardMs) read.AddRange(output.ReadAvailable());
            Assert.True(app.WaitForExit(0), "the app did not end:\n" + app.Error);
            read.AddRange(output.ReadAvailable());
            Assert.True(app.ExitCode == 0, $"exit {app.ExitCode}:\n" + app.Error);
            var text = Encoding.UTF8.GetString([.. read.Skip(output.Size)]);
            Assert.True(text.TrimEnd('\n').Split('\n')[^1].Contains(Saved, StringComparison.Ordinal), "the run's last lines never came:\n" + text);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
