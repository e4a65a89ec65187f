namespace Engine;

/// <summary>
/// Content the start needs is missing or broken, so the game cannot go on: one error line says what and where (the
/// cause's stack goes to the log's subscribers only, so the console stays one line), and the world quits with
/// exit code 5, abandoned so that nothing saves. The window host keeps the message on screen until it is closed.
/// </summary>
public static class StartFailure
{
    public const int ExitCode = 5;

    static string? s_message;

    static StartFailure() => StaticState.Register(static () => s_message = null);

    /// <summary>The first failure reported in this run; none while the start is sound.</summary>
    public static string? Message => s_message;

    public static void Report(string message, Exception? cause = null)
    {
        var line = "TableArena: cannot start: " + message;
        if (s_message is not null)
        {
            // Later failures are what the first one causes: the log keeps them, the console has its line.
            EngineLog.Log(line);
            return;
        }
        s_message = message;
        if (cause is null) EngineLog.Error(line);
        else EngineLog.Error(line, cause.ToString());
        World.Current?.Abandon(ExitCode);
    }
}
