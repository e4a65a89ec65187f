using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace TableArena.Tests.Tools;

/// <summary>
/// CI's smoke step (.ci/smoke.sh, as .ci/run sources it) with a stand-in game and a guard of a few seconds: a game
/// that quits on the guard's TERM was still playing, one that ignores it is stuck and ends with the KILL 30 s later,
/// so that a hung game never holds CI up past its guard and those 30 s. Either fails the smoke step.
/// </summary>
public sealed class SmokeGuardTests
{
    const int KillAfterS = 30;

    // The guard leaves the stand-in all the time there is: a few seconds.
    const int GuardS = 5;

    // Past the guard and the KILL's 30 s, for bash and Xvfb to start and end on a crowded machine.
    const int SlackS = 60;

    [Theory]
    // its wait ends on the TERM (and so does the sleep: the guard signals the game's whole process group)
    [InlineData("trap 'exit 0' TERM; sleep 300 & wait", "it quit on the guard's TERM, so it was still playing")]
    // the sleep inherits the ignored TERM
    [InlineData("trap '' TERM; sleep 300", "it did not quit within 30 s of the guard's TERM: stuck")]
    public void A_game_met_by_its_guard_is_told_still_playing_or_stuck_and_a_stuck_one_is_killed_30_s_after_the_TERM(string game, string verdict)
    {
        var work = Directory.CreateTempSubdirectory("smoke-guard-");
        try
        {
            // As .ci/run: set -euo pipefail and TERM at its default whatever the test host was started with; the
            // guard counts from CI's deadline, set a few seconds on.
            const string Step = """
                set -euo pipefail
                . "$1"
                ci_deadline=$((SECONDS + $2))
                smoke_app=(bash -c "$3")
                smoke standin
                echo "smoke_failed=$smoke_failed"
                """;
            var start = new ProcessStartInfo("env", ["--default-signal=TERM", "bash", "-c", Step, "step",
                Path.Combine(PlayThroughProcess.Root(), ".ci", "smoke.sh"), GuardS.ToString(CultureInfo.InvariantCulture), game])
            {
                WorkingDirectory = work.FullName,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            var output = new StringBuilder();
            var took = Stopwatch.StartNew();
            using var step = Process.Start(start)!;
            step.OutputDataReceived += (_, e) => { if (e.Data is { } line) lock (output) output.AppendLine(line); };
            step.ErrorDataReceived += (_, e) => { if (e.Data is { } line) lock (output) output.AppendLine(line); };
            step.BeginOutputReadLine();
            step.BeginErrorReadLine();
            // a guard against a step that never ends, which is what a guard without its KILL leaves
            var ended = step.WaitForExit(TimeSpan.FromSeconds(GuardS + KillAfterS + SlackS));
            if (!ended) step.Kill(entireProcessTree: true);
            step.WaitForExit();
            took.Stop();
            string said;
            lock (output) said = output.ToString();
            Assert.True(ended, $"the smoke step had not ended {GuardS + KillAfterS + SlackS} s on; it said:\n{said}");

            var line = Regex.Match(said, $@"^smoke standin: not done with its 300 frames within its guard of (\d+) s: {Regex.Escape(verdict)}; its Debug\.log holds nothing$", RegexOptions.Multiline);
            Assert.True(line.Success, "no guard's line saying \"" + verdict + "\":\n" + said);
            Assert.Contains("smoke_failed=1", said, StringComparison.Ordinal);
            var guard = int.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture);
            Assert.InRange(guard, 1, GuardS);
            if (verdict.EndsWith("stuck", StringComparison.Ordinal))
                Assert.InRange(took.Elapsed.TotalSeconds, guard + KillAfterS, guard + KillAfterS + SlackS);
        }
        finally { work.Delete(recursive: true); }
    }
}
