using Engine;

namespace TableArena.Core.Logging;

/// <summary>The in-game console. It has no view in this game: the sinks do nothing.</summary>
public sealed class ConsoleMgr : Singleton<ConsoleMgr>
{
    static ConsoleMgr() => StaticState.Register(() => IsOpen = false);

    /// <summary>Set by the first error or exception entry that does not come from the Java side.</summary>
    public static bool IsOpen { get; set; }

    public void Log(string text) { }
    public void LogWarning(string text) { }
    public void LogError(string text) { }
    public void LogException(string text) { }
}
