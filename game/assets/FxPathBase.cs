using TableArena.Core.Logging;
namespace TableArena.Assets;

/// <summary>Effect type id to effect template path.</summary>
public static class FxPathBase
{
    public static Dictionary<int, string>? m_fxDict;

    static FxPathBase() => Engine.StaticState.Register(() => m_fxDict = null);

    /// <summary>"" for type 0 or no table; null, with an error, for a type the table does not hold.</summary>
    public static string? GetFxPath(int type)
    {
        if (type == 0 || m_fxDict is null) return "";
        if (m_fxDict.TryGetValue(type, out var path)) return path;
        Debugger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[Zym]fx path is null:{0}", type));
        return null;
    }
}
