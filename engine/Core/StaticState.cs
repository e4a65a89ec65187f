namespace Engine;

/// <summary>
/// Process-wide state (caches, singletons, accessors) registers a reset here; every host calls
/// <see cref="ResetAll"/> when it starts so no state leaks from one run or test into the next.
/// </summary>
public static class StaticState
{
    static readonly List<Action> s_resets = [];
    static readonly Lock s_lock = new();

    /// <summary>Register once, typically from a static constructor.</summary>
    public static void Register(Action reset)
    {
        lock (s_lock) s_resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] resets;
        lock (s_lock) resets = [.. s_resets];
        foreach (var reset in resets) reset();
        AssetBundle.ResetForHost();
        CrashReporter.ResetForHost();
        EngineLog.ResetForHost();
        SharedRandom.Seed(null);
        Preferences.ResetForHost();
        App.ResetForHost();
        Input.ResetForHost();
        Screen.ResetForHost();
    }
}
