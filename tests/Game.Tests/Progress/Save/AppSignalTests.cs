using System.Globalization;
using TableArena.Tests.Tools;

namespace TableArena.Tests.Progress.Save;

/// <summary>The app run headless ends cleanly on the signals a desktop sends, which lets the game save on quit.</summary>
public sealed class AppSignalTests
{
    [Theory]
    [InlineData("TERM", 15)]
    [InlineData("INT", 2)]
    [InlineData("HUP", 1)]
    public void A_quit_signal_ends_a_headless_run_with_exit_code_0_and_a_saved_file(string signal, int number)
    {
        // A background job of a non-interactive shell ignores SIGINT, and its children inherit that: the app could never hear it.
        Assert.False(IgnoredHere(number), $"SIG{signal} is ignored by the test process (SigIgn in /proc/self/status) and so by the app it starts: run the tests from a shell that does not ignore it");
        var data = Path.Combine(Path.GetTempPath(), "tablearena-signal-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var app = new AppProcess(["--headless", "--data-dir", data]);
            // Until the first frame has run a signal ends the app unsaved; the home's camera comes after it.
            Assert.True(app.Reaches(() => app.AllOutput.Contains(HomeCamera, StringComparison.Ordinal)), "the app never got home:\n" + app.AllOutput);
            OwnDisplay.Signal(app.Id, signal);
            Assert.True(app.WaitForExit(AppProcess.HangGuardMs), "the app did not quit");
            Assert.Equal(0, app.ExitCode);
            Assert.True(File.Exists(Path.Combine(data, "SaveData_1")), "nothing was saved on the way out");
            Assert.True(File.Exists(Path.Combine(data, "SaveData_1_BackUp")));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The game's log line when the home's camera starts.</summary>
    internal const string HomeCamera = "播放摄像机动画";

    /// <summary>Whether this process ignores the signal: bit (number - 1) of the SigIgn mask.</summary>
    internal static bool IgnoredHere(int number)
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        if (line is null) return false;
        var mask = ulong.Parse(line["SigIgn:".Length..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return (mask & (1UL << (number - 1))) != 0;
    }
}
