using System.Diagnostics;
using System.IO.Pipes;
using System.Text;

namespace Engine.Tests.Services;

/// <summary>
/// Console lines go out on a thread of their own: a console that takes nothing holds up no caller, the lines it
/// cannot take in time are dropped and counted where they went missing, and a kept line's wait has a bound.
/// </summary>
[Collection("Host")]
public sealed class ConsoleSinkTests
{
    const string DroppedTail = " dropped: the console did not keep up";

    [Theory]
    [InlineData(true, 3, ConsoleSink.CharBound, 0, 500)]
    [InlineData(false, 3, ConsoleSink.CharBound, 0, 500)]
    // a few long lines fill the characters' bound long before the lines' bound
    [InlineData(true, ConsoleSink.LineBound, 3 * 400, 400, 5)]
    public void Lines_a_stuck_console_cannot_take_are_dropped_at_once_and_counted_where_they_went_missing(bool lineAfter, int lineBound, int charBound, int length, int lost)
    {
        string Line(string text) => text.PadRight(length, '.');
        using var console = new GatedConsole();
        var sink = new ConsoleSink(() => console.Out, () => console.Error, lineBound, charBound);
        sink.Write("first", toError: false);
        Assert.True(console.WaitStuck(), "the writer never took the first line");
        sink.Write(Line("queued 1"), toError: true);
        sink.Write(Line("queued 2"), toError: false);
        sink.Write(Line("queued 3"), toError: true);
        for (int i = 0; i < lost; i++) sink.Write(Line("lost " + i), toError: i % 2 == 0);
        // Had a write waited on the console, the writes would end only after its patience.
        Assert.False(console.GaveUp, $"{lost + 3} lines were queued only after the stuck console's patience ran out");
        Assert.Equal(lost, sink.Dropped);

        console.Open();
        if (lineAfter)
        {
            // as soon as the console has taken a line there is room again
            Assert.True(console.WaitForLines(2));
            sink.Write("after", toError: false);
        }
        Assert.True(console.WaitForLines(lineAfter ? 6 : 5), "the count never came:\n" + string.Join('\n', console.Lines));
        Assert.Equal([
            "out: first", "err: " + Line("queued 1"), "out: " + Line("queued 2"), "err: " + Line("queued 3"), $"err: {lost} console lines" + DroppedTail,
            .. lineAfter ? ["out: after"] : Array.Empty<string>()], console.Lines);
        Assert.Equal(0, sink.Dropped);
    }

    [Fact]
    public void A_kept_line_is_never_dropped_and_a_stuck_console_is_waited_on_for_one_bound()
    {
        using var console = new GatedConsole();
        var sink = new ConsoleSink(() => console.Out, () => console.Error, lineBound: 1);
        sink.Write("first", toError: false);
        Assert.True(console.WaitStuck(), "the writer never took the first line");
        sink.Write("queued", toError: false);
        sink.Write("lost", toError: false);
        var verdict = sink.WriteKept("TableArena: cannot start", toError: true);

        var waited = Stopwatch.StartNew();
        Assert.False(sink.WaitFor(verdict, TimeSpan.FromMilliseconds(300)));
        Assert.InRange(waited.ElapsedMilliseconds, 250, 5000);
        // it took nothing since: the wait at the exit adds no second bound (it ends short of one, leaving a busy
        // machine all but the last tenth of a second to get there)
        waited.Restart();
        Assert.False(sink.FlushAtExit());
        Assert.InRange(waited.ElapsedMilliseconds, 0, ConsoleSink.ShortWait.TotalMilliseconds - 100);

        console.Open();
        Assert.True(sink.WaitFor(verdict, TimeSpan.FromSeconds(10)));
        Assert.True(sink.FlushAtExit());
        Assert.Equal(["out: first", "out: queued", "err: 1 console line" + DroppedTail, "err: TableArena: cannot start"], console.Lines);
    }

    /// <summary>
    /// A real pipe: the writer held back before it takes a line (a crowded machine that has not scheduled it yet) or
    /// while the console is set up for its first line is waited on past the bound, and the line reaches the reader; a
    /// writer inside a write to a full pipe nobody reads is given up on within the bound, and the exit adds no second
    /// one. The bound counts from the wait's start when the write began long before it, and a write begun while the
    /// wait sleeps wakes it, so that the wait does not sleep on to the guard.
    /// </summary>
    [Theory]
    [InlineData("held back at its first line")]
    [InlineData("held back between two lines")]
    [InlineData("held back setting up the console for its first line")]
    [InlineData("inside a write to a full pipe nobody reads")]
    [InlineData("inside a write to a full pipe nobody reads, begun three bounds before the wait")]
    [InlineData("held back until the wait sleeps, then inside a write to a full pipe nobody reads")]
    public void A_kept_line_waits_for_a_writer_not_yet_scheduled_and_gives_up_only_on_a_write_held_past_the_bound(string writer)
    {
        var bound = TimeSpan.FromMilliseconds(300);
        using var pipe = new ConsolePipe();
        using var sleeping = new ManualResetEventSlim();
        int takes = 0;
        var hold = writer switch { "held back at its first line" => 1, "held back between two lines" => 2, _ => 0 };
        var setUp = writer.Contains("setting up", StringComparison.Ordinal);
        var aged = writer.Contains("three bounds before", StringComparison.Ordinal);
        var untilSleep = writer.Contains("until the wait sleeps", StringComparison.Ordinal);
        int asked = 0;
        TextWriter TheConsole()
        {
            // as the first look at the process's console loads its assembly and sets it up
            if (setUp && Interlocked.Increment(ref asked) == 1) Thread.Sleep(3 * bound);
            return pipe.Writer;
        }
        var sink = new ConsoleSink(TheConsole, TheConsole)
        {
            BeforeTake = () =>
            {
                var take = Interlocked.Increment(ref takes);
                if (take == hold) Thread.Sleep(3 * bound);
                // the write begins only once the wait has seen none under way and sleeps (a wait that never does
                // fails the row on its own: nothing thrown here, on the writer's thread)
                if (untilSleep && take == 1) sleeping.Wait(TimeSpan.FromSeconds(20));
            },
            BeforeSleep = untilSleep ? sleeping.Set : null,
        };
        var full = hold == 0 && !setUp;
        // the writer blocks inside this write: the pipe holds no more, and nobody reads it
        if (full) sink.WriteKept(new string('f', ConsolePipe.Filling), toError: false);
        else pipe.Read();
        if (aged)
        {
            Assert.True(pipe.WaitWriting(), "the writer never began the full write");
            Thread.Sleep(3 * bound);
        }
        var earlier = sink.WriteKept("earlier", toError: false);
        if (hold == 2) Assert.True(sink.WaitFor(earlier, TimeSpan.FromSeconds(10)), "the earlier line never came");
        var waited = Stopwatch.StartNew();
        var verdict = sink.WriteKept("TableArena: cannot start", toError: true);
        if (full)
        {
            Assert.False(sink.WaitFor(verdict, bound));
            // far short of the guard a wait that slept through the write's start would end at
            Assert.InRange(waited.ElapsedMilliseconds, bound.TotalMilliseconds - 50, 10_000);
            waited.Restart();
            Assert.False(sink.FlushAtExit());
            Assert.InRange(waited.ElapsedMilliseconds, 0, ConsoleSink.ShortWait.TotalMilliseconds - 100);
            pipe.Read();
            Assert.True(sink.WaitFor(verdict, TimeSpan.FromSeconds(10)), "a pipe read again never got the line");
        }
        else Assert.True(sink.WaitFor(verdict, bound), $"gave up after {waited.ElapsedMilliseconds} ms on a writer held back before its write");
        Assert.True(pipe.WaitForLines(2), "the lines never came:\n" + string.Join('\n', pipe.Lines));
        Assert.Equal(["earlier", "TableArena: cannot start"], pipe.Lines);
    }

    [Fact]
    public void The_log_echoes_through_its_sink_and_a_verdict_waits_its_bound_for_a_stuck_console_while_subscribers_get_every_entry()
    {
        using var host = new HeadlessHost(echoLog: true);
        using var console = new GatedConsole();
        var before = EngineLog.ConsoleLines;
        EngineLog.ConsoleLines = new ConsoleSink(() => console.Out, () => console.Error, lineBound: 2);
        try
        {
            var entries = new List<string>();
            EngineLog.Logged += (message, _, _) => entries.Add(message);
            EngineLog.Log("plain");
            Assert.True(console.WaitStuck(), "the writer never took the first line");
            EngineLog.Warning("careful");
            EngineLog.Error("broken");
            for (int i = 0; i < 100; i++) EngineLog.Log("lost " + i);
            var waited = Stopwatch.StartNew();
            EngineLog.Verdict("TableArena: cannot start: x");
            Assert.InRange(waited.ElapsedMilliseconds, ConsoleSink.ShortWait.TotalMilliseconds - 50, 10_000);
            Assert.Equal(104, entries.Count);

            console.Open();
            Assert.True(console.WaitForLines(5), "the lines never came:\n" + string.Join('\n', console.Lines));
            Assert.Equal(["out: plain", "out: [Warning] careful", "err: [Error] broken", "err: 100 console lines" + DroppedTail, "err: TableArena: cannot start: x"], console.Lines);
        }
        finally { EngineLog.ConsoleLines = before; }
    }

    /// <summary>
    /// What an entry quotes of a file, a path or a setting (an exception's text quotes its reader's token raw) cannot
    /// act on the terminal: the console and every subscriber get it as printable lines, its line breaks kept.
    /// </summary>
    [Fact]
    public void An_entry_holding_controls_reaches_the_console_and_the_subscribers_as_printable_lines()
    {
        using var host = new HeadlessHost(echoLog: true);
        using var console = new GatedConsole();
        var before = EngineLog.ConsoleLines;
        EngineLog.ConsoleLines = new ConsoleSink(() => console.Out, () => console.Error);
        try
        {
            var entries = new List<string>();
            EngineLog.Logged += (message, stack, _) => entries.Add(message + "|" + stack);
            console.Open();
            EngineLog.Error("f\u001b]0;TITLE\u0007 ---> \u001b[2J\u001b[H\nnext\r\u009b31m", "   at Game.Frame()\n\u001b[31m");
            EngineLog.Exception(new FormatException("\u202e'f\u0000'"));
            Assert.True(console.WaitForLines(2), "the lines never came:\n" + string.Join('\n', console.Lines));
            Assert.Equal(["err: [Error] f\\x1B]0;TITLE\\x07 ---> \\x1B[2J\\x1B[H\nnext\\x0D\\x9B31m", "err: [Exception] FormatException: \\u202E'f\\x00'"], console.Lines);
            Assert.Equal("f\\x1B]0;TITLE\\x07 ---> \\x1B[2J\\x1B[H\nnext\\x0D\\x9B31m|   at Game.Frame()\n\\x1B[31m", entries[0]);
            Assert.StartsWith("FormatException: \\u202E'f\\x00'|", entries[1], StringComparison.Ordinal);
        }
        finally { EngineLog.ConsoleLines = before; }
    }

    /// <summary>An operating system pipe as the console: its writer blocks once the pipe is full, until it is read.</summary>
    sealed class ConsolePipe : IDisposable
    {
        /// <summary>A line longer than a pipe holds by default (64 KB on Linux): its write blocks until it is read.</summary>
        public const int Filling = 1 << 20;

        readonly AnonymousPipeServerStream server = new(PipeDirection.Out);
        readonly AnonymousPipeClientStream client;
        readonly List<string> lines = [];
        readonly ManualResetEventSlim writing = new();
        Thread? reader;

        public ConsolePipe()
        {
            client = new AnonymousPipeClientStream(PipeDirection.In, server.ClientSafePipeHandle);
            Writer = new Marked(new StreamWriter(server, new UTF8Encoding(false)) { AutoFlush = true }, writing);
        }

        public TextWriter Writer { get; }

        /// <summary>Whether a write has begun (the sink marks a write's start before it): false after 20 s without one.</summary>
        public bool WaitWriting() => writing.Wait(TimeSpan.FromSeconds(20));

        public IReadOnlyList<string> Lines
        {
            get { lock (lines) return [.. lines]; }
        }

        /// <summary>Starts reading the pipe; the line that filled it is left out.</summary>
        public void Read()
        {
            reader = new Thread(() =>
            {
                using var text = new StreamReader(client, new UTF8Encoding(false));
                while (text.ReadLine() is { } line)
                    if (line.Length != Filling) lock (lines) lines.Add(line);
            }) { IsBackground = true };
            reader.Start();
        }

        public bool WaitForLines(int count) => SpinWait.SpinUntil(() => Lines.Count >= count, TimeSpan.FromSeconds(20));

        public void Dispose()
        {
            if (reader is null) Read();
            server.Dispose();
            reader!.Join(TimeSpan.FromSeconds(20));
            client.Dispose();
            writing.Dispose();
        }

        /// <summary>The pipe's writer, which says when a write begins.</summary>
        sealed class Marked(TextWriter pipe, ManualResetEventSlim writing) : TextWriter
        {
            public override Encoding Encoding => pipe.Encoding;

            public override void WriteLine(string? value)
            {
                writing.Set();
                pipe.WriteLine(value);
            }

            // the sink writes whole lines only
            public override void Write(char value) => throw new NotSupportedException();
        }
    }

    /// <summary>Standard output and error that take nothing until opened, then write into one record in order.</summary>
    sealed class GatedConsole : IDisposable
    {
        static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
        readonly ManualResetEventSlim open = new();
        readonly List<string> lines = [];
        int stuck;
        volatile bool gaveUp;

        public GatedConsole()
        {
            Out = new Side(this, "out");
            Error = new Side(this, "err");
        }

        public TextWriter Out { get; }
        public TextWriter Error { get; }

        public IReadOnlyList<string> Lines
        {
            get { lock (lines) return [.. lines]; }
        }

        /// <summary>The writer waited out its patience: whoever waited on the console ended only after it.</summary>
        public bool GaveUp => gaveUp;

        public bool WaitStuck() => SpinWait.SpinUntil(() => Volatile.Read(ref stuck) > 0, Patience);

        public bool WaitForLines(int count) => SpinWait.SpinUntil(() => Lines.Count >= count, Patience);

        public void Open() => open.Set();

        void Take(string line)
        {
            Interlocked.Increment(ref stuck);
            if (!open.Wait(Patience))
            {
                gaveUp = true;
                open.Set();
            }
            lock (lines) lines.Add(line);
        }

        // A test that fails with the gate shut must not leave the writer stuck.
        public void Dispose() => open.Set();

        sealed class Side(GatedConsole console, string name) : TextWriter
        {
            public override Encoding Encoding => Encoding.UTF8;

            public override void WriteLine(string? value) => console.Take($"{name}: {value}");

            // the sink writes whole lines only
            public override void Write(char value) => throw new NotSupportedException();
        }
    }
}
