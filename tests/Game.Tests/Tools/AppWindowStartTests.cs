namespace TableArena.Tests.Tools;

/// <summary>
/// The built app's window on a display of the test's own that answers the start's probe but refuses the window's
/// connection, or the raw input's after it.
/// </summary>
public sealed class AppWindowStartTests
{
    /// <summary>
    /// The connections the display takes before it refuses the rest, the exit code, and lines the run prints as they
    /// stand ({display} for the display's name); the verdict line, if any, is the one "TableArena:" line.
    /// </summary>
    public static TheoryData<int, int, string[]> Refusals => new()
    {
        // raylib's window does not open: one line, nothing saved, never raylib's crash inside InitWindow (139)
        {
            1, 3,
            [
                "TableArena: cannot open a window: raylib could not start its window on the display {display} (X11: Failed to open display {display}; GLFW: Failed to initialize GLFW): run with --headless, or under xvfb-run",
                // raylib's own line, formatted and printed as raylib prints it
                "WARNING: GLFW: Error: 65550 Description: X11: Failed to open display {display}",
            ]
        },
        // the window opens, and the raw input goes without its own connection
        { 2, 0, ["Clicks and keys shorter than a frame may be lost: the display did not open a second connection"] },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_display_that_refuses_a_connection_after_the_probe_ends_the_run_as_its_row_says(int takes, int exit, string[] lines)
    {
        var data = Directory.CreateTempSubdirectory("tablearena-refused-");
        try
        {
            using var display = new OwnDisplay(takes);
            using var app = new AppProcess(["--frames", "30", "--data-dir", data.FullName], environment: Display(display));
            Assert.True(app.WaitForExit(120_000), "the run did not end:\n" + app.AllOutput);
            var said = $"exit {app.ExitCode}\nstderr:\n{app.Error}\nstdout:\n{app.Output}";
            Assert.True(exit == app.ExitCode, said);
            var printed = app.AllOutput.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
            foreach (var line in lines.Select(l => l.Replace("{display}", display.Name, StringComparison.Ordinal)))
                Assert.True(printed.Contains(line), $"no line \"{line}\":\n{said}");
            var verdicts = printed.Where(l => l.Contains("TableArena:", StringComparison.Ordinal)).ToList();
            Assert.True(verdicts.Count == (exit == 0 ? 0 : 1), said);
            if (exit != 0) Assert.Empty(data.EnumerateFiles("SaveData*", SearchOption.AllDirectories));
        }
        finally { data.Delete(recursive: true); }
    }

    static Dictionary<string, string?> Display(OwnDisplay display) => new() { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null };
}
