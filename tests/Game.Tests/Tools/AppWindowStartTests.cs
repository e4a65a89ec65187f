using System.Diagnostics;
using TableArena.Tests.Progress.Save;

namespace TableArena.Tests.Tools;

/// <summary>
/// The built app's window on a display of the test's own: one without GLX, one whose OpenGL is older than the
/// window's 3.3, one that answers the start's probe but refuses the window's connection, or the raw input's after it;
/// and the "cannot start" screen of a damaged install, ended by a quit signal as by closing its window.
/// </summary>
public sealed class AppWindowStartTests
{
    /// <summary>
    /// The connections the display takes before it refuses the rest (none refused for null), whether it has GLX, a
    /// variable the app runs with ("NAME=value", Mesa's), the exit code, and lines the run prints as they stand
    /// ({display} for the display's name); the verdict line, if any, is the one "TableArena:" line and all that
    /// standard error holds. None of them may end in raylib's crash inside InitWindow (139).
    /// </summary>
    public static TheoryData<int?, bool, string?, int, string[]> Displays => new()
    {
        // no GL context for the window: the probe says so
        { null, false, null, 3, ["TableArena: cannot open a window: the display {display} has no GLX, which the window's OpenGL needs: run with --headless, or under xvfb-run"] },
        // an OpenGL older than the window's 3.3: GLFW makes no context, and raylib would crash on the window it lacks
        { null, true, "MESA_GL_VERSION_OVERRIDE=2.1", 3, OldGl },
        // indirect GLX, as X forwarded over ssh gives, has no 3.3 either
        { null, true, "LIBGL_ALWAYS_INDIRECT=1", 3, OldGl },
        // raylib's window does not open: one line, nothing saved
        {
            1, true, null, 3,
            [
                "TableArena: cannot open a window: raylib could not start its window on the display {display} (X11: Failed to open display {display}; GLFW: Failed to initialize GLFW): run with --headless, or under xvfb-run",
                // raylib's own line, formatted and printed as raylib prints it
                "WARNING: GLFW: Error: 65550 Description: X11: Failed to open display {display}",
            ]
        },
        // the window opens, and the raw input goes without its own connection
        { 2, true, null, 0, ["Clicks and keys shorter than a frame may be lost: the display did not open a second connection"] },
    };

    static readonly string[] OldGl =
    [
        "TableArena: cannot open a window: the display {display} gave the window no OpenGL 3.3 context (GLX: Failed to create context: GLXBadFBConfig): run with --headless, or under xvfb-run",
        "WARNING: GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig",
    ];

    [Theory]
    [MemberData(nameof(Displays))]
    public void A_display_that_lacks_what_the_window_needs_ends_the_run_as_its_row_says(int? takes, bool glx, string? variable, int exit, string[] lines)
    {
        var data = Directory.CreateTempSubdirectory("tablearena-display-");
        try
        {
            using var display = new OwnDisplay(takes, glx);
            var environment = Display(display);
            if (variable?.Split('=', 2) is [var name, var value]) environment[name] = value;
            using var app = new AppProcess(["--frames", "30", "--data-dir", data.FullName], environment: environment);
            Assert.True(app.WaitForExit(AppProcess.HangGuardMs), "the run did not end:\n" + app.AllOutput);
            var said = $"exit {app.ExitCode}\nstderr:\n{app.Error}\nstdout:\n{app.Output}";
            Assert.True(exit == app.ExitCode, said);
            var printed = app.AllOutput.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
            foreach (var line in lines.Select(l => l.Replace("{display}", display.Name, StringComparison.Ordinal)))
                Assert.True(printed.Contains(line), $"no line \"{line}\":\n{said}");
            var verdicts = printed.Where(l => l.Contains("TableArena:", StringComparison.Ordinal)).ToList();
            Assert.True(verdicts.Count == (exit == 0 ? 0 : 1), said);
            if (exit == 0) return;
            var errors = app.Error.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0).ToList();
            Assert.True(errors.SequenceEqual(verdicts), "standard error holds more than the one line:\n" + said);
            Assert.Empty(data.EnumerateFiles("SaveData*", SearchOption.AllDirectories));
        }
        finally { data.Delete(recursive: true); }
    }

    /// <summary>
    /// An X server resets once its last client leaves (Xvfb as xvfb-run starts it) and refuses what connects meanwhile:
    /// the start's probe keeps its connection until the window has its own, so the window opens (its open right after
    /// the probe's close failed about one time in four, more on a busy machine).
    /// </summary>
    [Fact]
    public void A_display_that_resets_when_its_last_client_leaves_opens_the_window()
    {
        var data = Directory.CreateTempSubdirectory("tablearena-resets-");
        try
        {
            using var display = new OwnDisplay(resets: true);
            using var app = new AppProcess(["--frames", "30", "--data-dir", data.FullName], environment: Display(display));
            Assert.True(app.WaitForExit(AppProcess.HangGuardMs), "the run did not end:\n" + app.AllOutput);
            Assert.True(app.ExitCode == 0, $"exit {app.ExitCode}:\n{app.AllOutput}");
        }
        finally { data.Delete(recursive: true); }
    }

    [Theory]
    [InlineData("TERM", 15)]
    [InlineData("INT", 2)]
    [InlineData("HUP", 1)]
    public void A_quit_signal_on_the_cannot_start_screen_ends_the_app_at_once_with_the_starts_exit_code(string signal, int number)
    {
        Assert.False(AppSignalTests.IgnoredHere(number), $"SIG{signal} is ignored by the test process (SigIgn in /proc/self/status) and so by the app it starts: run the tests from a shell that does not ignore it");
        var dir = Directory.CreateTempSubdirectory("tablearena-screen-signal-");
        try
        {
            var dll = AppStartErrorTests.Runs.Damaged("level", Path.Combine(dir.FullName, "app"));
            using var display = new OwnDisplay();
            using var app = new AppProcess(["--data-dir", Path.Combine(dir.FullName, "data")], dll, Display(display));
            bool up = app.Reaches(() => ScreenIsUp(display.Name));
            Assert.False(app.WaitForExit(0), "the app ended before the signal:\n" + app.AllOutput);
            Assert.True(up, "the screen never came up:\n" + app.AllOutput);
            var sent = Stopwatch.StartNew();
            OwnDisplay.Signal(app.Id, signal);
            // About a frame; the bound is for a busy machine. The screen that ignores the signal stays for ever.
            Assert.True(app.WaitForExit(15_000), $"the screen stayed up after SIG{signal}:\n" + app.AllOutput);
            Assert.True(StartFailureExit == app.ExitCode, $"exit {app.ExitCode} {sent.ElapsedMilliseconds} ms after SIG{signal}, not the start's {StartFailureExit}:\n" + app.AllOutput);
        }
        finally { dir.Delete(recursive: true); }
    }

    const int StartFailureExit = 5;

    static Dictionary<string, string?> Display(OwnDisplay display) => new() { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// Whether the "cannot start" screen is up: its plain background at the middle of the 1280x1024 screen, where the
    /// window opens centred and the message leaves the screen bare.
    /// </summary>
    static bool ScreenIsUp(string display)
    {
        using var look = Process.Start(new ProcessStartInfo("import", ["-display", display, "-window", "root", "-crop", "1x1+640+600", "+repage", "txt:-"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        var pixel = look.StandardOutput.ReadToEnd();
        look.WaitForExit();
        return pixel.Contains("(24,26,32)", StringComparison.Ordinal);
    }
}
