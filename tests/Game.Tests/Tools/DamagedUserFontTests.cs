using System.Text.RegularExpressions;

namespace TableArena.Tests.Tools;

/// <summary>
/// The built app's window started with a cut copy of its label face in the user's font folder: the copy is passed
/// over with a warning naming it, the system's copy draws the labels, and the run ends as any other.
/// </summary>
public sealed class DamagedUserFontTests
{
    const string Face = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    static bool OnPath(string command) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries).Any(dir => File.Exists(Path.Combine(dir, command)));

    [Fact]
    public void A_cut_user_copy_of_the_label_face_gives_way_to_the_system_copy_and_the_window_runs_its_frames()
    {
        // the window needs a display, and the fault needs the face the labels use
        if (!OnPath("xvfb-run") || !File.Exists(Face)) return;
        var home = Directory.CreateTempSubdirectory("tablearena-cutfont-");
        try
        {
            var copy = Path.Combine(home.FullName, ".fonts", "DejaVuSans.ttf");
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.WriteAllBytes(copy, File.ReadAllBytes(Face)[..4096]);
            var environment = new Dictionary<string, string?> { ["HOME"] = home.FullName, ["XDG_DATA_HOME"] = Path.Combine(home.FullName, "share") };
            using var app = new AppProcess(["--frames", "60", "--data-dir", Path.Combine(home.FullName, "data")], environment: environment,
                under: ["xvfb-run", "-a", "-s", "-screen 0 1280x1024x24"]);

            Assert.True(app.WaitForExit(180_000), "the window run did not end:\n" + app.AllOutput);
            Assert.True(app.ExitCode == 0, $"exit {app.ExitCode}:\n{app.AllOutput}");
            var warned = app.AllOutput.Split('\n').Where(l => l.Contains(copy, StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(warned);
            var line = new Regex($@"^\[Warning\] Font file {Regex.Escape(copy)} is cut short or damaged: its table ""[^""]{{4}}"" runs to byte \d+, past the file's end at byte 4096; /\S+/DejaVuSans\.ttf is used in its place$");
            Assert.All(warned, l => Assert.Matches(line, l.TrimEnd('\r')));
        }
        finally { home.Delete(recursive: true); }
    }
}
