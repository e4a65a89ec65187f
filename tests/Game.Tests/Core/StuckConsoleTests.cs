using Stopwatch = System.Diagnostics.Stopwatch;
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using TableArena.Core.Logging;

namespace TableArena.Tests.Core;

/// <summary>
/// A console that takes nothing (a pipe nobody reads) holds up no frame: the log's echo waits off the game thread
/// and drops what does not fit, while Debug.log, written in the frame, holds every line.
/// </summary>
[Collection("Host")]
public sealed partial class StuckConsoleTests
{
    const int Frames = 20, LinesPerFrame = 100;

    [Fact]
    public void Frames_that_log_to_a_console_that_takes_nothing_run_at_once_and_Debug_log_holds_every_line()
    {
        using var host = new HeadlessHost(echoLog: true);
        var (stdout, stderr) = (Console.Out, Console.Error);
        var console = new ShutConsole();
        Console.SetOut(console);
        Console.SetError(console);
        try
        {
            new SceneObject("Chatty").AddComponent<Chatty>();
            var frames = Stopwatch.StartNew();
            host.StepFrames(Frames);
            frames.Stop();
            Assert.True(console.Stuck, "the console was never written to");
            Assert.True(frames.ElapsedMilliseconds < ShutConsole.PatienceMs / 4, $"{Frames} frames took {frames.ElapsedMilliseconds} ms with the console shut");

            using var file = new StreamReader(new FileStream(Path.Combine(host.DataFolder, FileLogger.FileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            var logged = file.ReadToEnd().Split('\n').Select(Numbered).OfType<int>();
            Assert.Equal(Enumerable.Range(0, Frames * LinesPerFrame), logged);

            console.Open();
            Assert.True(SpinWait.SpinUntil(() => console.Text.Contains(" console lines dropped", StringComparison.Ordinal), TimeSpan.FromSeconds(20)), "no count of the dropped lines:\n" + console.Text);
            var lines = console.Text.Split('\n');
            // Lines of other tests may share the console: those of this one are a run from the first, then their count.
            var echoed = lines.Select(Numbered).OfType<int>().ToList();
            Assert.Equal(Enumerable.Range(0, echoed.Count), echoed);
            var count = lines.Select(l => DroppedCount().Match(l)).First(m => m.Success);
            Assert.True(int.Parse(count.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) >= Frames * LinesPerFrame - echoed.Count, console.Text);
            Assert.True(Array.IndexOf(lines, count.Value) > Array.FindLastIndex(lines, l => Numbered(l) is not null), "the count came before the lines it follows");
        }
        finally
        {
            console.Open();
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }
    }

    static int? Numbered(string line) =>
        LineNumber().Match(line) is { Success: true } m ? int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : null;

    [GeneratedRegex(@"\]: chatty (\d+)$")]
    private static partial Regex LineNumber();

    [GeneratedRegex(@"^(\d+) console lines dropped.*$")]
    private static partial Regex DroppedCount();

    sealed class Chatty : Component
    {
        int m_next;

        protected override void Update()
        {
            for (int i = 0; i < LinesPerFrame; i++) Debugger.LogDebug("chatty {0}", m_next++);
        }
    }

    /// <summary>Standard output and error in one: it takes nothing until opened or its patience has run out.</summary>
    sealed class ShutConsole : TextWriter
    {
        public const int PatienceMs = 30_000;
        readonly ManualResetEventSlim open = new();
        readonly StringBuilder text = new();
        volatile bool stuck;

        public override Encoding Encoding => Encoding.UTF8;
        public bool Stuck => stuck;

        public string Text
        {
            get { lock (text) return text.ToString(); }
        }

        public void Open() => open.Set();

        public override void Write(char value) => Write(value.ToString());

        public override void Write(string? value)
        {
            stuck = true;
            // a console that holds up its writer gives up once, not at every line
            if (!open.Wait(PatienceMs)) open.Set();
            lock (text) text.Append(value);
        }

        public override void WriteLine(string? value) => Write(value + "\n");
    }
}
