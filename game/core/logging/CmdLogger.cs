/*
 * Sends log text to the console method that fits its kind. Debugger.LogCallBack enters through
 * Log, which picks one of the Cmd methods, and these flush logList before writing so that queued
 * entries keep their place ahead of newer text.
 */
using Engine;

namespace TableArena.Core.Logging;

/// <summary>Routes hooked log entries to the console by kind.</summary>
public static class CmdLogger
{
    public static List<cacheLog> logList = [];

    /// <summary>
    /// Registers a callback that swaps in an empty queue.
    /// </summary>
    static CmdLogger() => StaticState.Register(() => logList = []);

    /// <summary>
    /// Exceptions share the error route here, and kinds not listed fall through to the plain log.
    /// </summary>
    public static void Log(string text, LogKind kind)
    {
        switch (kind)
        {
            case LogKind.Error or LogKind.Exception: CmdError(text); break;
            case LogKind.Assert or LogKind.Warning: CmdWarning(text); break;
            default: CmdLog(text); break;
        }
    }

    public static void CmdLog(string text)
    {
        FlushLog();
        ConsoleMgr.Instance.Log(text);
    }

    public static void CmdWarning(string text)
    {
        FlushLog();
        ConsoleMgr.Instance.LogWarning(text);
    }

    public static void CmdError(string text)
    {
        FlushLog();
        ConsoleMgr.Instance.LogError(text);
    }

    /// <summary>
    /// Writes the full exception text, including its type and stack trace, rather than the message
    /// alone.
    /// </summary>
    public static void CmdException(Exception e)
    {
        FlushLog();
        ConsoleMgr.Instance.LogException(e.ToString());
    }

    public static void FlushLog()
    {
        if (logList.Count == 0) return;
        var console = ConsoleMgr.Instance;
        foreach (var entry in logList)
        {
            switch (entry.type)
            {
                case LogKind.Error: console.LogError(entry.msg); break;
                case LogKind.Warning: console.LogWarning(entry.msg); break;
                case LogKind.Exception: console.LogException(entry.msg); break;
                default: console.Log(entry.msg); break;
            }
        }
        // Cleared after the loop so that the next flush does not write the same entries again.
        logList.Clear();
    }
}
