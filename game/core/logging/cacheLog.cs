using Engine;

namespace TableArena.Core.Logging;

/// <summary>A console line held back until the console exists.</summary>
public sealed class cacheLog
{
    public LogKind type;
    public string msg = "";
}
