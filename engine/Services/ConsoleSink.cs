using System.Globalization;

namespace Engine;

/// <summary>
/// Console lines, written in order on a thread of their own through a bounded queue: a console that does not take
/// them (a pipe nobody reads, a terminal held by a pager) never holds up the caller. While the queue is full, lines
/// are dropped and counted, and one line says how many once the console takes lines again. Kept lines (a failed
/// start's verdict) are never dropped; their caller may wait a short while for them to be written.
/// </summary>
public sealed class ConsoleSink
{
    /// <summary>Lines that may wait for the console; past it they are dropped.</summary>
    public const int LineBound = 1000;

    /// <summary>Characters that may wait for the console, so a few huge lines cannot fill the memory either.</summary>
    public const int CharBound = 1 << 20;

    /// <summary>How long a kept line, and the lines left at the process's exit, may wait for the console.</summary>
    public static readonly TimeSpan ShortWait = TimeSpan.FromSeconds(1);

    readonly Func<TextWriter> output, error;
    readonly int lineBound, charBound;
    readonly Queue<(string Text, bool ToError)> lines = new();
    // Monitor, not Lock: the writer and the waiters sleep on it.
    readonly object gate = new();
    int chars;
    int dropped;
    long queued, written;
    long gaveUpAt = -1;
    bool running;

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

    /// <summary>Waits up to <paramref name="bound"/> for every line queued so far (and the count of those dropped) to be written.</summary>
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

    /// <summary>Waits up to <paramref name="bound"/> for a kept line to be written; true when it was.</summary>
    public bool WaitFor(long line, TimeSpan bound)
    {
        var deadline = Environment.TickCount64 + (long)bound.TotalMilliseconds;
        lock (gate)
        {
            while (written < line)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0)
                {
                    gaveUpAt = written;
                    return false;
                }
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
            try { (line.ToError ? error() : output()).WriteLine(line.Text); }
            catch (Exception)
            {
                // A console that is gone (a closed pipe) loses its lines; the log's subscribers still have them.
            }
            lock (gate)
            {
                written++;
                Monitor.PulseAll(gate);
            }
        }
    }
}
