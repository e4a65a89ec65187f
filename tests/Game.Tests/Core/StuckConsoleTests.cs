using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using TableArena.Core.Logging;

namespace TableArena.Tests.Core;

/// <summary>
/// A console that takes nothing (a pipe nobody reads) holds up no frame: the log's echo waits off the game thread
/// and drops what does not fit, while Debug.log, written in the frame, holds every line. When the echo's writer
/// takes its first line, and so which lines it drops, is up to the machine's schedule: the checks hold for any.
/// </summary>
[Collection("Host")]
public sealed partial class StuckConsoleTests
{
    const int Frames = 20, LinesPerFrame = 100, Lines = Frames * LinesPerFrame;

    [Fact]
    public void Frames_that_log_to_a_console_that_takes_nothing_run_at_once_and_Debug_log_holds_every_line()
    {
        using var console = new ShutConsole();
        var sink = new ConsoleSink(() => console, () => console);
        using var host = new HeadlessHost(echoLog: true, console: sink);
        new SceneObject("Chatty").AddComponent<Chatty>();
        host.StepFrames(Frames);
        // Had a frame waited on the console, the frames would end only after its patience.
        Assert.False(console.GaveUp, $"{Frames} frames ended only after the shut console's patience ran out");
        Assert.True(SpinWait.SpinUntil(() => console.Stuck, ShutConsole.Patience), "the console was never written to");

        using var file = new StreamReader(new FileStream(Path.Combine(host.DataFolder, FileLogger.FileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.Equal(Enumerable.Range(0, Lines), file.ReadToEnd().Split('\n').Select(Numbered).OfType<int>());

        console.Open();
        Assert.True(sink.Flush(ShutConsole.Patience), "the console did not get every line queued:\n" + console.Text);
        var lines = console.Text.Split('\n');
        var echoed = lines.Select(Numbered).OfType<int>().ToList();
        // While the console was shut the queue took its bound and the writer one line more; the rest had to go.
        Assert.InRange(echoed.Count, 1, ConsoleSink.LineBound + 1);
        // Each run of lines that went missing is counted after the line before it and before the line after it.
        int last = -1, counted = 0;
        void NextEchoed(int n)
        {
            Assert.True(n > last, $"line {n} came after line {last}:\n{console.Text}");
            Assert.True(counted >= n - last - 1, $"{n - last - 1} lines missing between {last} and {n}, {counted} counted:\n{console.Text}");
            (last, counted) = (n, 0);
        }
        foreach (var line in lines)
        {
            if (DroppedCount().Match(line) is { Success: true } count) counted += int.Parse(count.Groups[1].Value, CultureInfo.InvariantCulture);
            else if (Numbered(line) is int n) NextEchoed(n);
        }
        NextEchoed(Lines);
    }

    static int? Numbered(string line) =>
        LineNumber().Match(line) is { Success: true } m ? int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;

    [GeneratedRegex(@"\]: chatty (\d+)$")]
    private static partial Regex LineNumber();

    [GeneratedRegex(@"^(\d+) console lines? dropped: the console did not keep up$")]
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
        public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
        readonly ManualResetEventSlim open = new();
        readonly StringBuilder text = new();
        volatile bool stuck, gaveUp;

        public override Encoding Encoding => Encoding.UTF8;
        public bool Stuck => stuck;
        public bool GaveUp => gaveUp;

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
            if (!open.IsSet && !open.Wait(Patience))
            {
                gaveUp = true;
                open.Set();
            }
            lock (text) text.Append(value);
        }

        public override void WriteLine(string? value) => Write(value + "\n");

        // A test that fails with the console shut must not leave the writer stuck.
        protected override void Dispose(bool disposing)
        {
            open.Set();
            base.Dispose(disposing);
        }
    }
}
