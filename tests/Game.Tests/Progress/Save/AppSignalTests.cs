using System.Diagnostics;

namespace TableArena.Tests.Progress.Save;

/// <summary>The app run headless ends cleanly on the signals a desktop sends, which lets the game save on quit.</summary>
public sealed class AppSignalTests
{
    static string AppDll()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        var config = dir.Parent!.Name;
        while (!File.Exists(Path.Combine(dir.FullName, "TableArena.slnx"))) dir = dir.Parent!;
        return Path.Combine(dir.FullName, "app", "bin", config, "net10.0", "TableArena.dll");
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_quit_signal_ends_a_headless_run_with_exit_code_0_and_a_saved_file(string signal)
    {
        var data = Path.Combine(Path.GetTempPath(), "tablearena-signal-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var app = Process.Start(new ProcessStartInfo("dotnet", [AppDll(), "--headless", "--data-dir", data])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            var output = new System.Text.StringBuilder();
            app.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
            app.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
            app.BeginOutputReadLine();
            app.BeginErrorReadLine();
            var started = Stopwatch.StartNew();
            while (started.ElapsedMilliseconds < 20_000 && !HasStarted(output)) Thread.Sleep(20);
            Thread.Sleep(300);
            using (var kill = Process.Start("kill", ["-" + signal, app.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            // A loaded machine can take long to boot, load the table and write both files.
            Assert.True(app.WaitForExit(60_000), "the app did not quit");
            Assert.Equal(0, app.ExitCode);
            Assert.True(File.Exists(Path.Combine(data, "SaveData_1")), "nothing was saved on the way out");
            Assert.True(File.Exists(Path.Combine(data, "SaveData_1_BackUp")));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    static bool HasStarted(System.Text.StringBuilder output)
    {
        lock (output) return output.Length > 0;
    }
}
