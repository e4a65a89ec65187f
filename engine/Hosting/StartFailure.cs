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

    /// <summary>The start broke off on an error in the game; the stack is in Debug.log.</summary>
    public const int GameErrorExitCode = 6;

    static string? s_message;

    static StartFailure() => StaticState.Register(static () => s_message = null);

    /// <summary>The first failure reported in this run; none while the start is sound.</summary>
    public static string? Message => s_message;

    public static void Report(string message, Exception? cause = null, int exitCode = ExitCode)
    {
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
