using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Stand-in for the platform crash reporter: started with an application id (from a setting, never logged), it keeps
/// the last log lines and, on an unhandled exception, writes them with the exception to the data folder.
/// </summary>
public static class CrashReporter
{
    /// <summary>The environment variable that holds the application id; unset means an empty id.</summary>
    public const string AppIdVariable = "TABLEARENA_CRASH_REPORTER_APP_ID";
    public const string ReportFileName = "CrashReport.log";
    public const int KeptLines = 200;

    static readonly Queue<string> s_lines = new();
    static readonly Lock s_lock = new();
    static string s_appId = "";
    static LogHandler? s_callback;
    static bool s_started;
    static int s_hookedUnhandled;

    public static string ConfiguredAppId => Environment.GetEnvironmentVariable(AppIdVariable) ?? "";

    public static bool IsStarted => s_started;
    public static bool HasAppId => s_appId.Length > 0;

    /// <summary>The callback the game registered. Kept, never called: the engine log already hands it every entry.</summary>
    public static LogHandler? LogCallback => s_callback;

    public static IReadOnlyList<string> RecentLines
    {
        get { lock (s_lock) return [.. s_lines]; }
    }

    public static void Start(string appId)
    {
        s_appId = appId ?? "";
        if (s_started) return;
        s_started = true;
        EngineLog.Logged += Keep;
        if (Interlocked.Exchange(ref s_hookedUnhandled, 1) == 0)
            AppDomain.CurrentDomain.UnhandledException += (_, e) => { if (e.ExceptionObject is Exception ex) ReportUnhandled(ex); };
    }

    public static void SetLogCallback(LogHandler? callback) => s_callback = callback;

    /// <summary>Writes the report; gives its path, or null when the reporter is not started or the file cannot be written.</summary>
    public static string? ReportUnhandled(Exception exception)
    {
        if (!s_started) return null;
        var text = new StringBuilder();
        text.Append("Unhandled exception at ").AppendLine(App.WallClock.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));
        text.AppendLine(exception.ToString());
        text.AppendLine().AppendLine("Last log lines:");
        foreach (var line in RecentLines) text.AppendLine(line);
        try
        {
            var path = Path.Combine(App.DataFolder, ReportFileName);
            // made fresh: a link in its place would have the report written into its target
            using (var stream = DataFile.CreateFresh(path)) stream.Write(new UTF8Encoding(false).GetBytes(text.ToString()));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The process is going down: the line waits a moment for the console, and so do the lines before it.
            var console = EngineLog.ConsoleLines;
            console.WaitFor(console.WriteKept($"crash report not written: {FileText.ReaderMessage(e.Message)}", toError: true), ConsoleSink.ShortWait);
            return null;
        }
    }

    static void Keep(string message, string stackTrace, LogKind kind)
    {
        lock (s_lock)
        {
            s_lines.Enqueue(string.IsNullOrEmpty(stackTrace) || kind == LogKind.Log ? $"[{kind}] {message}" : $"[{kind}] {message}\n{stackTrace.TrimEnd()}");
            while (s_lines.Count > KeptLines) s_lines.Dequeue();
        }
    }

    internal static void ResetForHost()
    {
        EngineLog.Logged -= Keep;
        lock (s_lock) s_lines.Clear();
        s_appId = "";
        s_callback = null;
        s_started = false;
    }
}
