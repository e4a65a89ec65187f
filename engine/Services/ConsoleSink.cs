using System.Globalization;

namespace Engine;

/// <summary>
/// Console lines, written in order on a thread of their own through a bounded queue: a console that does not take
/// them (a pipe nobody reads, a terminal held by a pager) never holds up the caller. While the queue is full, lines
/// are dropped and counted, and one line says how many once the console takes lines again. Kept lines (a failed
/// start's verdict) are never dropped; their caller may wait for them to be written, giving up only on a console
/// that has held one write past a short bound, never on a writer that has not been scheduled yet.
/// </summary>
public sealed class ConsoleSink
{
    /// <summary>Lines that may wait for the console; past it they are dropped.</summary>
    public const int LineBound = 1000;

    /// <summary>Characters that may wait for the console, so a few huge lines cannot fill the memory either.</summary>
    public const int CharBound = 1 << 20;

    /// <summary>
    /// How long one write may hold up a kept line's wait, and the exit's for the lines left, before they give up on
    /// the console.
    /// </summary>
    public static readonly TimeSpan ShortWait = TimeSpan.FromSeconds(1);

    /// <summary>
    /// How long any wait goes on while the writer is not inside a write: a crowded machine may leave its thread
    /// unscheduled for seconds, which is no console that does not take lines. Only a hang is held to this.
    /// </summary>
    public static readonly TimeSpan Guard = TimeSpan.FromSeconds(60);

    readonly Func<TextWriter> output, error;
    readonly int lineBound, charBound;
    readonly Queue<(string Text, bool ToError)> lines = new();
    // Monitor, not Lock: the writer and the waiters sleep on it.
    readonly object gate = new();
    int chars;
    int dropped;
    long queued, written;
    long gaveUpAt = -1;
    // When the writer began the write it is inside; -1 outside one.
    long writingSince = -1;
    bool running;

    /// <summary>Runs on the writer's thread before it takes each line: a seam to hold the writer back.</summary>
    internal Action? BeforeTake { get; init; }

    /// <summary>Runs inside a kept line's wait, under the lock, before each sleep: a seam to let the writer on once a wait sleeps.</summary>
    internal Action? BeforeSleep { get; init; }

    /// <summary>The writers are asked for at each line, so a console swapped meanwhile gets the lines after it.</summary>
    public ConsoleSink(Func<TextWriter> output, Func<TextWriter> error, int lineBound = LineBound, int charBound = CharBound)
    {
        this.output = output;
        this.error = error;
        this.lineBound = lineBound;
        this.charBound = charBound;
    }

    /// <summary>
    /// The process's own standard output and error. The lines still queued at its exit get a short wait, none when
    /// a wait (a failed start's line) has given up on the console already: the process ends about a bound after it.
    /// </summary>
    internal static ConsoleSink ForProcess()
    {
        var sink = new ConsoleSink(static () => Console.Out, static () => Console.Error);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => sink.FlushAtExit();
        AppDomain.CurrentDomain.UnhandledException += (_, _) => sink.FlushAtExit();
        return sink;
    }

    internal bool FlushAtExit() => Flush(Stalled ? TimeSpan.Zero : ShortWait);

    /// <summary>Lines dropped since the last count line went out (or was queued).</summary>
    public int Dropped
    {
        get { lock (gate) return dropped; }
    }

    /// <summary>Queues a line; dropped, and counted, while the queue is full.</summary>
    public void Write(string text, bool toError)
    {
        lock (gate)
        {
            if (lines.Count >= lineBound || chars + text.Length > charBound)
            {
                dropped++;
                return;
            }
            Enqueue(text, toError);
        }
    }

    /// <summary>Queues a line that is never dropped; <see cref="WaitFor"/> takes what it gives.</summary>
    public long WriteKept(string text, bool toError)
    {
        lock (gate) return Enqueue(text, toError);
    }

    /// <summary>Waits for every line queued so far (and the count of those dropped) to be written, giving up as <see cref="WaitFor"/> does.</summary>
    public bool Flush(TimeSpan bound)
    {
        long last;
        lock (gate)
        {
            if (dropped > 0) QueueCount();
            last = queued;
        }
        return WaitFor(last, bound);
    }

    long Enqueue(string text, bool toError)
    {
        // The count goes where the lines went missing, before the first line the console gets after them.
        if (dropped > 0) QueueCount();
        Add(text, toError);
        if (!running)
        {
            running = true;
            new Thread(Run) { IsBackground = true, Name = "Console lines" }.Start();
        }
        Monitor.PulseAll(gate);
        return queued;
    }

    void QueueCount()
    {
        var count = dropped == 1 ? "1 console line" : dropped.ToString(CultureInfo.InvariantCulture) + " console lines";
        dropped = 0;
        Add(count + " dropped: the console did not keep up", toError: true);
    }

    void Add(string text, bool toError)
    {
        lines.Enqueue((text, toError));
        chars += text.Length;
        queued++;
    }

    /// <summary>
    /// Waits for a kept line to be written; true when it was. It gives up once the writer has spent
    /// <paramref name="bound"/> of the wait inside one write (a full pipe nobody reads, a stopped terminal), and
    /// after <see cref="Guard"/> whatever the writer does.
    /// </summary>
    public bool WaitFor(long line, TimeSpan bound)
    {
        var start = Environment.TickCount64;
        var guard = start + (long)Guard.TotalMilliseconds;
        lock (gate)
        {
            while (written < line)
            {
                // A write that began before the wait counts from the wait's start: a console full for long still
                // gets its bound, as a console that is read again at the exit needs.
                var end = writingSince < 0 ? guard : Math.Min(guard, Math.Max(start, writingSince) + (long)bound.TotalMilliseconds);
                var left = end - Environment.TickCount64;
                if (left <= 0)
                {
                    gaveUpAt = written;
                    return false;
                }
                BeforeSleep?.Invoke();
                // the writer pulses as it begins a write, so a write begun meanwhile brings the end nearer
                Monitor.Wait(gate, TimeSpan.FromMilliseconds(left));
            }
            return true;
        }
    }

    /// <summary>A wait gave up on the console and it has taken nothing since.</summary>
    internal bool Stalled
    {
        get { lock (gate) return written == gaveUpAt; }
    }

    void Run()
    {
        while (true)
        {
            BeforeTake?.Invoke();
            (string Text, bool ToError) line;
            lock (gate)
            {
                while (lines.Count == 0)
                {
                    // Nothing came after the dropped lines: their count is the next line.
                    if (dropped > 0) QueueCount();
                    else Monitor.Wait(gate);
                }
                line = lines.Dequeue();
                chars -= line.Text.Length;
            }
            // The first line loads and sets up the console, which a crowded machine may be slow over: only the write
            // itself is a console that does not take lines.
            TextWriter? writer = null;
            try { writer = line.ToError ? error() : output(); }
            // a console that cannot be had loses the line, as a gone one does below
            catch (Exception) { }
            lock (gate)
            {
                writingSince = Environment.TickCount64;
                Monitor.PulseAll(gate);
            }
            try { writer?.WriteLine(line.Text); }
            catch (Exception)
            {
                // A console that is gone (a closed pipe) loses its lines; the log's subscribers still have them.
            }
            lock (gate)
            {
                writingSince = -1;
                written++;
                Monitor.PulseAll(gate);
            }
        }
    }
}
