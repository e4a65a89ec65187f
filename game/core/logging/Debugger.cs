using System.Globalization;
using System.Text;
using Engine;

namespace TableArena.Core.Logging;

/// <summary>
/// The logging facade. Lines are stamped "[HH:mm:ss.fff]: text" with the local time. Log and Warning are written only
/// while <see cref="logSwitch"/> is on, Debug while <see cref="isDebug"/> is on, Error always. The first use opens
/// "Debug.log" and hooks the engine log, so every engine entry from then on also goes to the file.
/// A log call never throws into the game. Its frames are left out of an entry's stack, which starts at the caller.
/// </summary>
[System.Diagnostics.StackTraceHidden]
public static class Debugger
{
    const int HistorySize = 16;

    public static string threadStack = "";
    public static List<string> history = [];
    public static LogHandler? OnLogCallBack;
    static FileLogger? fileLogger;
    static bool isStart;
    public static bool isDebug = true;
    public static bool logSwitch;
    static bool setUp;

    static Debugger() => StaticState.Register(Reset);

    static void SetUp()
    {
        if (setUp) return;
        setUp = true;
        threadStack = "";
        history = [];
        OnLogCallBack = static (_, _, _) => { };
        fileLogger = new FileLogger();
        isStart = false;
        isDebug = true;
        logSwitch = false;
        Start();
    }

    static void Reset()
    {
        if (setUp) EngineLog.Logged -= LogCallBack;
        fileLogger?.ShutDown();
        fileLogger = null;
        setUp = false;
        isStart = false;
        isDebug = true;
        logSwitch = false;
        threadStack = "";
        history = [];
        OnLogCallBack = null;
    }

    public static void Start()
    {
        SetUp();
        if (isStart) return;
        isStart = true;
        EngineLog.Logged += LogCallBack;
        Log("Debugger start");
    }

    public static void ShutDown()
    {
        SetUp();
        isStart = false;
        EngineLog.Logged -= LogCallBack;
        Log("Debugger ShutDown");
        fileLogger?.ShutDown();
    }

    public static void Log(string message)
    {
        SetUp();
        if (logSwitch) EngineLog.Log(Stamp(message));
    }

    public static void Log(string format, params object?[] args)
    {
        var text = Format(format, args);
        Log(text);
    }

    public static void LogWarning(string message)
    {
        SetUp();
        if (logSwitch) EngineLog.Warning(Stamp(message));
    }

    public static void LogWarning(string format, params object?[] args)
    {
        var text = Format(format, args);
        LogWarning(text);
    }

    public static void LogError(string message)
    {
        SetUp();
        EngineLog.Error(Stamp(message));
    }

    public static void LogError(string format, params object?[] args)
    {
        var text = Format(format, args);
        LogError(text);
    }

    public static void LogDebug(string message)
    {
        SetUp();
        if (isDebug) EngineLog.Log(Stamp(message));
    }

    public static void LogDebug(string format, params object?[] args)
    {
        var text = Format(format, args);
        LogDebug(text);
    }

    public static void LogException(Exception e)
    {
        SetUp();
        EngineLog.Exception(e);
    }

    public static void LogWithTime(string message, LogKind kind)
    {
        switch (kind)
        {
            case LogKind.Error or LogKind.Exception: LogError(message); break;
            case LogKind.Assert or LogKind.Warning: LogWarning(message); break;
            default: Log(message); break;
        }
    }

    /// <summary>The engine log hook: console, file (message, and the stack for every kind but a plain log), history.</summary>
    public static void LogCallBack(string message, string stack, LogKind kind)
    {
        CmdLogger.Log(message, kind);
        fileLogger?.Write(message);
        if (kind != LogKind.Log)
        {
            if (kind is LogKind.Error or LogKind.Exception && !message.Contains("java", StringComparison.Ordinal))
                ConsoleMgr.IsOpen = true;
            if (!string.IsNullOrEmpty(threadStack)) stack = threadStack;
            CmdLogger.Log(stack, kind);
            fileLogger?.Write(stack);
        }
        OnLogCallBack?.Invoke(message, stack, kind);
        threadStack = "";
        AddToHistory(message);
    }

    public static void AddToHistory(string message)
    {
        if (history.Count >= HistorySize) history.RemoveAt(0);
        history.Add(message);
    }

    public static void GetHistory(StringBuilder builder)
    {
        foreach (var line in history) builder.Append(line).Append('\n');
    }

    /// <summary>"[HH:mm:ss.fff]: message" with the local wall-clock time.</summary>
    public static string Stamp(string message) =>
        string.Format(CultureInfo.InvariantCulture, "[{0}]: {1}",
            App.WallClock.GetLocalNow().ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture), message);

    /// <summary>A format that does not fit its arguments is written raw with its arguments instead of failing the caller.</summary>
    static string Format(string format, object?[]? args)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, args ?? []); }
        catch (Exception)
        {
            var parts = args is null ? "" : string.Join(", ", args.Select(Raw));
            return $"{format} [{parts}]";
        }
    }

    static string Raw(object? arg)
    {
        try { return Convert.ToString(arg, CultureInfo.InvariantCulture) ?? "null"; }
        catch (Exception) { return arg?.GetType().Name ?? "null"; }
    }
}
