namespace Engine;

/// <summary>
/// The start cannot go on: content it needs is missing or broken (exit code 5), or the game broke off on an error of
/// its own (exit code 6). One line says what and where (the cause's stack goes to the log's subscribers only, so the
/// console stays one line), and the world quits with the exit code, abandoned so that nothing saves. The window host
/// keeps the message on screen until it is closed.
/// </summary>
public static class StartFailure
{
    public const int ExitCode = 5;

    /// <summary>A scene document the start loads cannot be used, as for a broken document named by --scene.</summary>
    public const int SceneExitCode = 2;

    /// <summary>The start broke off on an error in the game; the stack is in Debug.log.</summary>
    public const int GameErrorExitCode = 6;

    static string? s_message;
    static bool s_over;

    static StartFailure() => StaticState.Register(static () =>
    {
        s_message = null;
        s_over = false;
    });

    /// <summary>The first failure reported in this run; none while the start is sound.</summary>
    public static string? Message => s_message;

    /// <summary>Whether the game said its start is over: its first screen is up and its scenes are loaded.</summary>
    public static bool IsOver => s_over;

    /// <summary>The game is up; an install file that fails its checked read from now on is the reader's to log.</summary>
    public static void End() => s_over = true;

    /// <summary>
    /// An install file that is no regular file or larger than its bound, met while the start is under way, stops it
    /// with one line naming the file: the install is damaged, and going on would play without what it holds. Once
    /// the start is over (or for a file that is missing) it does not, and the caller logs it as any asset that does
    /// not load.
    /// </summary>
    public static bool StopsTheStart(InstallFileException e, int exitCode = ExitCode)
    {
        if (s_over || e.IsMissing) return false;
        Report(e.Message + ": the install is damaged", e, exitCode);
        return true;
    }

    public static void Report(string message, Exception? cause = null, int exitCode = ExitCode)
    {
        // the screen shows it as the console does: one line of printable text, whatever a file put into it
        message = FileText.Printable(message);
        var line = "TableArena: cannot start: " + message;
        if (s_message is not null)
        {
            // Later failures are what the first one causes: the log keeps them, the console has its line.
            EngineLog.Unechoed(line);
            return;
        }
        s_message = message;
        EngineLog.Verdict(line, cause?.ToString());
        World.Current?.Abandon(exitCode);
    }
}
