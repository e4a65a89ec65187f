using Engine;

namespace TableArena.Assets;

/// <summary>Where the asset layer's messages go; the Log level is for tracing, Error is always written.</summary>
internal static class AssetLog
{
    public static void Log(string message) => EngineLog.Log(message);
    public static void Error(string message) => EngineLog.Error(message);

    /// <summary>The callback that receives every engine log entry.</summary>
    public static readonly LogHandler Callback = static (_, _, _) => { };
}
