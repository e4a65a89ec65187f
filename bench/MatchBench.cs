/*
 * Times whole runs of the game with a stopwatch instead of BenchmarkDotNet. Run builds the content
 * first, then hands over to Matches or Boot; both step a HeadlessHost until it quits, while a
 * PlayThroughDriver plays up to a named stopping point. A null StopLine afterwards means the
 * driver never got there, and the run throws instead of reporting a figure. Boot also launches the
 * app as a child process and takes its time from a line the child prints. Results are gathered per
 * run and summed up by their median.
 */
using System.Diagnostics;
using System.Globalization;
using Engine;
using TableArena.ContentBuild;
using TableArena.Match;
using TableArena.Tools;

namespace Bench;

/// <summary>
/// "match [count]": whole headless matches from Ready to Over (four people, the content set's foods, the player
/// steered by the play-through driver), a fresh host each, in simulated seconds per real second. "boot [count]
/// [app]": a fresh headless process on the MatchHome fixture, from launch to the driver's home line, and the same
/// in process.
/// </summary>
public static class MatchBench
{
    const float FrameTime = 1f / 60f;

    public static int Run(string[] args)
    {
        // With no arguments this runs five matches. Any mode other than "boot" also means matches,
        // and only "boot" reads the third argument.
        var mode = args.Length > 0 ? args[0] : "match";
        int count = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
        PrepareContent();
        return mode == "boot" ? Boot(count, args.Length > 2 ? Path.GetFullPath(args[2]) : null) : Matches(count);
    }

    internal static void PrepareContent()
    {
        ContentPipeline.LoadGameAssemblies([typeof(GameController).Assembly.Location]);
        var context = ContentPipeline.Run(Path.Combine(TableDecodeBench.FindRoot(), "content"), AppContext.BaseDirectory);
        // Content errors end the run here, before anything is timed.
        if (context.HasErrors) throw new InvalidOperationException(string.Join("\n", context.Diagnostics));
    }

    static int Matches(int count)
    {
        var ratios = new List<double>();
        for (int i = 0; i < count; i++)
        {
            // Match 1 runs on seed 100, match 2 on 101 and so on, so the matches differ from each
            // other but a repeated bench uses the same seeds. The host is disposed at the end of
            // each pass, before the next one is made.
            using var host = new HeadlessHost(seed: 100 + i);
            var driver = Driver(PlayThroughDriver.Result);
            var watch = new Stopwatch();
            float readyAt = 0, overAt = 0;
            while (!host.HasQuit)
            {
                host.Step(FrameTime);
                var state = GameController.Instance?.m_gameState;
                // The overAt test lets the watch start only once: a Ready state seen after the
                // match is over does not begin a second measurement.
                if (state == EGameState.Ready && !watch.IsRunning && overAt == 0)
                {
                    readyAt = Clock.Time;
                    watch.Start();
                }
                if (state == EGameState.GameOver && watch.IsRunning)
                {
                    watch.Stop();
                    overAt = Clock.Time;
                }
            }
            // overAt stays 0 unless Ready was seen first and GameOver after it, so the division
            // below has a finished span to work on.
            if (driver.StopLine is null || overAt == 0) throw new InvalidOperationException("the match did not reach its result");
            double simulated = overAt - readyAt, real = watch.Elapsed.TotalSeconds;
            // For example, 120 simulated seconds in 0.5 real seconds give a ratio of 240.
            ratios.Add(simulated / real);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"match {i + 1}: {simulated:F1} s simulated in {real:F3} s, {simulated / real:F0}x"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"match: {count} matches, median {Median(ratios):F0}x simulated per real second"));
        return 0;
    }

    /// <param name="given">An app to launch (a published one, say) in place of the built one.</param>
    static int Boot(int count, string? given)
    {
        var fixture = Path.Combine(TableDecodeBench.FindRoot(), "tests", "Fixtures", "Scenes", "MatchHome.scene.json");
        // The app of the bench's own build configuration, else the other one.
        var configs = AppContext.BaseDirectory.Contains(Path.Combine("bin", "Debug"), StringComparison.Ordinal) ? new[] { "Debug", "Release" } : ["Release", "Debug"];
        var apps = configs.Select(c => Path.Combine(TableDecodeBench.FindRoot(), "app", "bin", c, "net10.0", "TableArena.dll")).ToList();
        // A given path wins, then the first build that exists. With neither, apps[0] is kept so
        // that the exception can name the path that was expected.
        var app = given ?? apps.FirstOrDefault(File.Exists) ?? apps[0];
        if (!File.Exists(app)) throw new FileNotFoundException($"no app to launch at {app}");
        var outOfProcess = new List<double>();
        var inProcess = new List<double>();
        for (int i = 0; i < count; i++)
        {
            // Each launch gets a data folder of its own, so no run starts from what an earlier one
            // saved. It is deleted even when the launch throws.
            var data = Path.Combine(Path.GetTempPath(), "tablearena-boot-" + Guid.NewGuid().ToString("N"));
            try { outOfProcess.Add(LaunchToHome(app, fixture, data)); }
            finally { if (Directory.Exists(data)) Directory.Delete(data, recursive: true); }

            // The runtime's compilation time is a running total for the process, so only the
            // difference across the run belongs to this boot.
            var jitBefore = System.Runtime.JitInfo.GetCompilationTime();
            var watch = Stopwatch.StartNew();
            // Same seed and frame time as the launched app gets on its command line.
            using (var host = new HeadlessHost(seed: 35))
            {
                var driver = Driver(PlayThroughDriver.Home);
                while (!host.HasQuit) host.Step(FrameTime);
                if (driver.StopLine is null) throw new InvalidOperationException("the in-process run did not reach home");
            }
            // The watch started before the host was made and is read after its disposal, so both
            // are part of the figure.
            inProcess.Add(watch.Elapsed.TotalSeconds);
            // The first boot in this process compiles the game's code as it goes, as a fresh process does.
            if (i == 0) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"boot: first in process {watch.Elapsed.TotalSeconds:F3} s, of which compiling code {(System.Runtime.JitInfo.GetCompilationTime() - jitBefore).TotalSeconds:F3} s"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"boot: launch to home {Median(outOfProcess):F3} s (median of {count}), in process {Median(inProcess):F3} s; app {app}"));
        return 0;
    }

    static double LaunchToHome(string app, string fixture, string data)
    {
        var watch = Stopwatch.StartNew();
        // "R" with the invariant culture writes the frame time so that it parses back to the same
        // float, whatever the machine's locale.
        using var process = Process.Start(new ProcessStartInfo("dotnet", [app, "--headless", "--seed", "35", "--frame-time", FrameTime.ToString("R", CultureInfo.InvariantCulture), "--data-dir", data, "--scene", fixture])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        // Standard error is drained in the background and thrown away. Left unread, its pipe could
        // fill and block the child while the loop below waits on standard output.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        double? home = null;
        // Only the first home line sets the time, but reading goes on to the end of the output so
        // that the child can finish writing and exit.
        while (process.StandardOutput.ReadLine() is { } line)
            if (home is null && line.StartsWith("play-through: home frame ", StringComparison.Ordinal)) home = watch.Elapsed.TotalSeconds;
        process.WaitForExit();
        return home ?? throw new InvalidOperationException($"the app never wrote its home line (exit code {process.ExitCode})");
    }

    internal static PlayThroughDriver Driver(string stopAt)
    {
        EngineLog.EchoToConsole = false;
        return PlayThroughDriver.StartKept(stopAt);
    }

    /// <summary>
    /// Takes the upper of the two middle values for an even count: 1, 2, 3, 4 gives 3. An empty
    /// list, as from a count of 0, gives 0.
    /// </summary>
    static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }
}
