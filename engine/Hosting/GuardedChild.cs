using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>How a guarded child's run ended.</summary>
public enum ChildEnd
{
    /// <summary>It exited 0 by itself.</summary>
    Ended,
    /// <summary>It exited otherwise than 0 by itself.</summary>
    Failed,
    /// <summary>A signal ended it (not the guard's).</summary>
    Crashed,
    /// <summary>The guard killed it past its CPU time.</summary>
    PastCpu,
    /// <summary>The guard killed it past its peak memory.</summary>
    PastMemory,
    /// <summary>The guard killed it past the wall clock: it was hardly scheduled, or blocked.</summary>
    PastWall,
    /// <summary>The caller stopped it (the game quitting).</summary>
    Stopped,
    /// <summary>It could not be started.</summary>
    NotStarted,
}

/// <summary>What a guard allows a child: CPU time (user and system, all its threads), peak resident size, and a wall clock against one never scheduled.</summary>
public readonly record struct ChildLimits(TimeSpan Cpu, long PeakBytes, TimeSpan Wall);

/// <summary>A guarded run: how it ended, its exit code (128 + the signal for one a signal ended), the most CPU time and memory seen, how long it took, what it wrote.</summary>
public readonly record struct ChildRun(ChildEnd End, int ExitCode, TimeSpan Cpu, long PeakBytes, TimeSpan Took, string Output)
{
    /// <summary>The signal that ended it, for <see cref="ChildEnd.Crashed"/>.</summary>
    public int Signal => End == ChildEnd.Crashed ? ExitCode - 128 : 0;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{End} (exit {ExitCode}) after {Took.TotalSeconds:0.0} s, {Cpu.TotalSeconds:0.00} s of CPU, {PeakBytes >> 20} MiB at most: {Output}");
}

/// <summary>
/// Runs a child process under a guard: it is given its input on standard input, which stays open while it runs (a
/// child that reads on to the end learns there that its parent is gone, and ends too), and is killed once it has used
/// more CPU time or memory than it may, or once the wall clock passes a bound far above what a crowded machine needs.
/// CPU time, not the wall clock, judges it: a crowded machine gives a sound child little of it. A run that has ended
/// is judged by its end, whatever the clocks read.
/// </summary>
public static class GuardedChild
{
    const int Said = 2000;

    /// <summary>
    /// Runs <paramref name="file"/> with <paramref name="args"/>, its input <paramref name="input"/>; <paramref name="stop"/>,
    /// looked at as it runs, kills it when true.
    /// </summary>
    public static ChildRun Run(string file, IReadOnlyList<string> args, ReadOnlyMemory<byte> input, ChildLimits limits, Func<bool>? stop = null)
    {
        var clock = Stopwatch.StartNew();
        var start = new ProcessStartInfo(file, args)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        Process child;
        try { child = Process.Start(start) ?? throw new InvalidOperationException("no process"); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            return new ChildRun(ChildEnd.NotStarted, -1, TimeSpan.Zero, 0, clock.Elapsed, FileText.ReaderMessage(e.Message));
        }
        using (child)
        {
            // Threads of their own, not the pool's: a pool kept busy elsewhere would leave the child waiting for its input,
            // using no CPU time, until the wall clock's guard.
            var output = new Collected(child.StandardOutput);
            var errors = new Collected(child.StandardError);
            // Written beside the watch: a pipe takes 64 KiB until the child reads, and a child that dies first breaks it.
            var stdin = child.StandardInput.BaseStream;
            var written = Background("ChildInput", () =>
            {
                try
                {
                    stdin.Write(input.Span);
                    stdin.Flush();
                }
                catch (IOException) { }
                catch (ObjectDisposedException) { }
            });
            int pid = child.Id;
            TimeSpan cpu = TimeSpan.Zero;
            long peak = 0;
            ChildEnd? guard = null;
            while (!child.WaitForExit(10))
            {
                cpu = Max(cpu, CpuOf(pid));
                peak = Math.Max(peak, PeakOf(pid));
                guard = cpu > limits.Cpu ? ChildEnd.PastCpu
                    : peak > limits.PeakBytes ? ChildEnd.PastMemory
                    : clock.Elapsed > limits.Wall ? ChildEnd.PastWall
                    : stop?.Invoke() == true ? ChildEnd.Stopped
                    : null;
                if (guard is null) continue;
                try { child.Kill(entireProcessTree: true); }
                catch (InvalidOperationException) { }
                break;
            }
            child.WaitForExit();
            var took = clock.Elapsed;
            try { stdin.Dispose(); }
            catch (IOException) { }
            written.Join();
            int code = child.ExitCode;
            // Each stream is read to its end, which a grandchild holding it open could put off: the run's end does not wait on it.
            var said = (output.Finished() + " " + errors.Finished()).Trim();
            var end = guard ?? (code == 0 ? ChildEnd.Ended : code is > 128 and < 128 + 65 ? ChildEnd.Crashed : ChildEnd.Failed);
            return new ChildRun(end, code, cpu, peak, took, said);
        }
    }

    static TimeSpan Max(TimeSpan a, TimeSpan b) => a > b ? a : b;

    static Thread Background(string name, Action run)
    {
        var thread = new Thread(() => run()) { IsBackground = true, Name = name };
        thread.Start();
        return thread;
    }

    /// <summary>What the child writes to a stream, read to its end and kept short: a child may write without end.</summary>
    sealed class Collected
    {
        readonly StringBuilder text = new();
        readonly Thread reader;

        public Collected(StreamReader from) => reader = Background("ChildOutput", () =>
        {
            var buffer = new char[4096];
            int n;
            try
            {
                while ((n = from.Read(buffer)) > 0)
                    lock (text)
                        if (text.Length < Said) text.Append(buffer, 0, Math.Min(n, Said - text.Length));
            }
            catch (IOException) { }
        });

        public string Finished()
        {
            reader.Join(TimeSpan.FromSeconds(5));
            lock (text) return text.ToString().Trim();
        }
    }

    // The kernel's clock ticks, which /proc counts CPU time in; 100 on every Linux the game runs on.
    const double TicksPerSecond = 100;

    /// <summary>The CPU time the process has used so far, its user and system time over all its threads; zero once it is gone.</summary>
    public static TimeSpan CpuOf(int pid)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{pid.ToString(CultureInfo.InvariantCulture)}/stat");
            // the command's name, in parentheses, may hold anything: the fields count from its closing one
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // utime and stime are the stat's 14th and 15th fields, the 12th and 13th after the name
            long ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
            return TimeSpan.FromSeconds(ticks / TicksPerSecond);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            return TimeSpan.Zero;
        }
    }

    /// <summary>The process's peak resident size so far (VmHWM), in bytes; 0 once it is gone.</summary>
    public static long PeakOf(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid.ToString(CultureInfo.InvariantCulture)}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return 1024 * long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return 0;
        }
    }

    /// <summary>The bytes framed as a child reading with <see cref="ReadFramed"/> takes them: their length, then them.</summary>
    public static byte[] Framed(ReadOnlySpan<byte> bytes)
    {
        var framed = new byte[8 + bytes.Length];
        BinaryPrimitives.WriteInt64LittleEndian(framed, bytes.Length);
        bytes.CopyTo(framed.AsSpan(8));
        return framed;
    }

    /// <summary>
    /// In the child: the bytes its parent framed on standard input, at most <paramref name="limit"/> of them; then a
    /// background thread reads on, and ends the process once the input closes (the parent is gone, or gave up on it).
    /// Null, with why, where the input is not what a parent writes.
    /// </summary>
    public static byte[]? ReadFramed(Stream input, long limit, out string? problem)
    {
        problem = null;
        var head = new byte[8];
        if (!Fill(input, head)) { problem = "the input ended before its length"; return null; }
        long length = BinaryPrimitives.ReadInt64LittleEndian(head);
        if (length < 0 || length > limit) { problem = string.Create(CultureInfo.InvariantCulture, $"the input's length {length} is past {limit}"); return null; }
        var bytes = new byte[length];
        if (!Fill(input, bytes)) { problem = "the input ended before its bytes"; return null; }
        new Thread(() =>
        {
            var rest = new byte[64];
            try { while (input.Read(rest) > 0) { } }
            catch (IOException) { }
            Process.GetCurrentProcess().Kill();
        }) { IsBackground = true, Name = "ParentWatch" }.Start();
        return bytes;
    }

    static bool Fill(Stream input, Span<byte> into)
    {
        while (into.Length > 0)
        {
            int n = input.Read(into);
            if (n <= 0) return false;
            into = into[n..];
        }
        return true;
    }
}
