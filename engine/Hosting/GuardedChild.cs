using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;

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

/// <summary>
/// A guarded run: how it ended, the code it exited with (-1 where it did not exit by itself), the signal that ended it
/// (0 where it exited), the most CPU time and memory seen, how long it took, what it wrote (its output, then its errors).
/// </summary>
public readonly record struct ChildRun(ChildEnd End, int ExitCode, int Signal, TimeSpan Cpu, long PeakBytes, TimeSpan Took, string Output)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{End} ({(Signal != 0 ? $"signal {Signal}" : $"exit {ExitCode}")}) after {Took.TotalSeconds:0.0} s, {Cpu.TotalSeconds:0.00} s of CPU, {PeakBytes >> 20} MiB at most: {Output}");
}

/// <summary>
/// Runs a child process under a guard: it is given its input on standard input, which stays open while it runs (a
/// child that reads on to the end learns there that its parent is gone, and ends too), and is killed, with its process
/// group, once it has used more CPU time or memory than it may, or once the wall clock passes a bound far above what a
/// crowded machine needs. CPU time, not the wall clock, judges it: a crowded machine gives a sound child little of it.
/// A run that has ended is judged by its end, whatever the clocks read. One thread does it all, each wait bounded: the
/// input written as the pipe takes it, the output read as it comes, the child looked at every 10 ms.
/// </summary>
public static class GuardedChild
{
    const int Said = 2000, LookMs = 10;

    // Once the child has ended, its output is read to its end for at most this long (a grandchild may hold it open),
    // and not past the wall clock's bound but for the least a killed child needs to be reaped.
    static readonly TimeSpan s_settle = TimeSpan.FromSeconds(5), s_reap = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Runs <paramref name="file"/> with <paramref name="args"/>, its input <paramref name="input"/>; <paramref name="stop"/>,
    /// looked at as it runs, kills it when true.
    /// </summary>
    public static ChildRun Run(string file, IReadOnlyList<string> args, ReadOnlyMemory<byte> input, ChildLimits limits, Func<bool>? stop = null)
    {
        var clock = Stopwatch.StartNew();
        using var child = PosixChild.Start(file, args, out var problem);
        if (child is null) return new ChildRun(ChildEnd.NotStarted, -1, 0, TimeSpan.Zero, 0, clock.Elapsed, FileText.ReaderMessage(problem ?? ""));
        var output = new PosixChild.Collected(Said);
        var errors = new PosixChild.Collected(Said);
        int written = 0;
        TimeSpan cpu = TimeSpan.Zero;
        long peak = 0;
        ChildEnd? guard = null;
        (int ExitCode, int Signal)? status;
        var look = TimeSpan.Zero;
        while (true)
        {
            written += child.Pump(child.InputOpen ? input.Span[written..] : default, output, errors, LookMs);
            if ((status = child.Reap()) is not null) break;
            // a pipe taking the input returns at once, a few KiB at a time: the child is looked at every 10 ms
            if (clock.Elapsed < look) continue;
            look = clock.Elapsed + TimeSpan.FromMilliseconds(LookMs);
            cpu = Max(cpu, CpuOf(child.Pid));
            peak = Math.Max(peak, PeakOf(child.Pid));
            guard = cpu > limits.Cpu ? ChildEnd.PastCpu
                : peak > limits.PeakBytes ? ChildEnd.PastMemory
                : clock.Elapsed > limits.Wall ? ChildEnd.PastWall
                : stop?.Invoke() == true ? ChildEnd.Stopped
                : null;
            if (guard is null) continue;
            child.Kill();
            break;
        }
        child.CloseInput();
        // killed: the kernel ends it at once, but for one stuck in it; ended: what it wrote is in the pipes
        var settled = Min(clock.Elapsed + s_settle, Max(limits.Wall, clock.Elapsed + s_reap));
        while ((status is null || child.OutputOpen) && clock.Elapsed < settled)
        {
            if (guard is null && stop?.Invoke() == true)
            {
                guard = ChildEnd.Stopped;
                break;
            }
            child.Pump(default, output, errors, LookMs);
            status ??= child.Reap();
        }
        var said = (output.Text + "\n" + errors.Text).Trim();
        var end = guard ?? status switch
        {
            (0, 0) => ChildEnd.Ended,
            // -1: reaped by another waiter (this process pid 1, or started with SIGCHLD ignored), how it ended not known
            (_, 0) => ChildEnd.Failed,
            _ => ChildEnd.Crashed,
        };
        if (status is (-1, 0)) said = ("how it ended is not known: another waiter of this process took its status " + said).Trim();
        var (code, signal) = status ?? (-1, 0);
        return new ChildRun(end, code, signal, cpu, peak, clock.Elapsed, said);
    }

    static TimeSpan Max(TimeSpan a, TimeSpan b) => a > b ? a : b;

    static TimeSpan Min(TimeSpan a, TimeSpan b) => a < b ? a : b;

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
