using System.Collections.Concurrent;
using System.Diagnostics;

namespace Engine;

public enum LogKind { Error, Assert, Warning, Log, Exception }

public delegate void LogHandler(string message, string stackTrace, LogKind kind);

/// <summary>
/// The engine log. Every entry reaches the <see cref="Logged"/> subscribers on the main thread, in subscription
/// order; entries from other threads wait for the next frame. Its echo goes to the console through a
/// <see cref="ConsoleSink"/>, which drops lines the console does not take in time; the subscribers get them all.
/// Logging never throws into its caller.
/// </summary>
public static class EngineLog
{
    static readonly Lock s_lock = new();
    static LogHandler[] s_handlers = [];
    static readonly ConcurrentQueue<(string, string, LogKind)> s_queued = new();
    static int s_mainThread = Environment.CurrentManagedThreadId;
    [ThreadStatic] static int t_depth;

    /// <summary>Echo entries to stdout (errors to stderr). Hosts for tests switch it off.</summary>
    public static bool EchoToConsole { get; set; } = true;

    static readonly ConsoleSink s_processConsole = ConsoleSink.ForProcess();

    /// <summary>Where the echo goes, off the caller's thread: a console that is not read never holds up a frame.</summary>
    internal static ConsoleSink ConsoleLines { get; set; } = s_processConsole;

    public static event LogHandler Logged
    {
        add { lock (s_lock) s_handlers = [.. s_handlers, value]; }
        remove { lock (s_lock) s_handlers = [.. s_handlers.Where(h => h != value)]; }
    }

    public static void Log(object? message) => Write(message?.ToString() ?? "Null", LogKind.Log, null);
    public static void Warning(object? message) => Write(message?.ToString() ?? "Null", LogKind.Warning, null);
    public static void Error(object? message) => Write(message?.ToString() ?? "Null", LogKind.Error, null);

    /// <summary>An error whose stack text is given (an exception's, say): the console gets the message alone, subscribers both.</summary>
    public static void Error(object? message, string stackTrace) => Write(message?.ToString() ?? "Null", LogKind.Error, stackTrace);

    /// <summary>
    /// The one line a start that cannot go on prints ("TableArena: ..."), as the README's exit codes promise: an error
    /// for subscribers, on stderr without the kind before it. It is never dropped, and waits up to
    /// <see cref="ConsoleSink.ShortWait"/> for the console to take it. What it quotes (a path, an option, a file's
    /// text) is outside input, so it is made printable (<see cref="FileText.Printable"/>) and stays one line;
    /// <paramref name="help"/>, the program's own text (the usage), follows it on lines of its own as it stands.
    /// </summary>
    public static void Verdict(string line, string? stackTrace = null, string? help = null) =>
        Write(FileText.Printable(line) + (help is null ? "" : "\n" + help), LogKind.Error, stackTrace, Echoed.Bare);

    /// <summary>An entry for the subscribers only (Debug.log): the console keeps the lines it has.</summary>
    public static void Unechoed(object? message, LogKind kind = LogKind.Log) => Write(message?.ToString() ?? "Null", kind, null, Echoed.Not);

    public static void Assert(bool condition, object? message = null)
    {
        if (!condition) Write(message?.ToString() ?? "Assertion failed", LogKind.Assert, null);
    }

    public static void Exception(Exception? e)
    {
        if (e is null) return;
        Write($"{e.GetType().Name}: {e.Message}", LogKind.Exception, e.StackTrace ?? "");
    }

    enum Echoed { WithKind, Bare, Not }

    static void Write(string message, LogKind kind, string? stack, Echoed echoed = Echoed.WithKind)
    {
        try
        {
            // An entry can quote what a file, a path or a setting holds (an exception's text carries its reader's
            // quote): the console and every subscriber get it as printable lines, so no entry can act on a terminal.
            message = FileText.PrintableLines(message);
            stack = FileText.PrintableLines(stack ?? (kind == LogKind.Log ? "" : CaptureStack()));
            var console = EchoToConsole ? ConsoleLines : null;
            long? verdict = null;
            if (console is not null && echoed == Echoed.Bare) verdict = console.WriteKept(message, toError: true);
            else if (console is not null && echoed == Echoed.WithKind) Echo(console, message, kind);
            if (Environment.CurrentManagedThreadId != s_mainThread) s_queued.Enqueue((message, stack, kind));
            else Deliver(message, stack, kind);
            // The one line a failed start promises may wait a moment for a console that is behind, never longer.
            if (verdict is long line) console!.WaitFor(line, ConsoleSink.ShortWait);
        }
        catch
        {
            // The log must never fail its caller.
        }
    }

    static void Deliver(string message, string stack, LogKind kind)
    {
        if (t_depth > 4) return; // a subscriber that logs from inside its handler must not recurse forever
        t_depth++;
        try
        {
            foreach (var handler in s_handlers)
            {
                try { handler(message, stack, kind); }
                catch (Exception e) { ConsoleLines.Write(FileText.Printable($"log subscriber failed: {e.GetType().Name}: {e.Message}"), toError: true); }
            }
        }
        finally { t_depth--; }
    }

    // The stack starts at the log's caller. The frames to drop are found by their types, never counted: the JIT
    // inlines small methods once they are hot (and at once in an optimised build), which changes the count.
    static string CaptureStack()
    {
        var frames = new StackTrace(0, fNeedFileInfo: false).GetFrames();
        int skip = LeadingLogFrames([.. frames.Select(f => f.GetMethod())]);
        return new StackTrace(frames.Skip(skip)).ToString();
    }

    /// <summary>
    /// How many frames from the top belong to the log itself: methods of <see cref="EngineLog"/> and of types marked
    /// <see cref="StackTraceHiddenAttribute"/> (a facade over this log), nested types included.
    /// </summary>
    internal static int LeadingLogFrames(IReadOnlyList<System.Reflection.MethodBase?> methods)
    {
        int n = 0;
        while (n < methods.Count && IsLogFrame(methods[n])) n++;
        return n;
    }

    static bool IsLogFrame(System.Reflection.MethodBase? method)
    {
        if (method is null) return false;
        if (method.IsDefined(typeof(StackTraceHiddenAttribute), inherit: false)) return true;
        for (var type = method.DeclaringType; type is not null; type = type.DeclaringType)
            if (type == typeof(EngineLog) || type.IsDefined(typeof(StackTraceHiddenAttribute), inherit: false)) return true;
        return false;
    }

    static void Echo(ConsoleSink console, string message, LogKind kind)
    {
        if (kind is LogKind.Error or LogKind.Exception or LogKind.Assert) console.Write($"[{kind}] {message}", toError: true);
        else console.Write(kind == LogKind.Log ? message : $"[{kind}] {message}", toError: false);
    }

    /// <summary>Delivers entries logged on other threads; the frame calls it on the main thread.</summary>
    internal static void FlushQueued()
    {
        while (s_queued.TryDequeue(out var e)) Deliver(e.Item1, e.Item2, e.Item3);
    }

    internal static void ResetForHost()
    {
        lock (s_lock) s_handlers = [];
        s_queued.Clear();
        s_mainThread = Environment.CurrentManagedThreadId;
        EchoToConsole = true;
        ConsoleLines = s_processConsole;
        // What the run before wrote is out before this one writes (a short wait, for a console that is behind).
        s_processConsole.Flush(ConsoleSink.ShortWait);
    }
}
