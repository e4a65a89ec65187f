using TableArena.Core;

namespace TableArena.Progress;

/// <summary>Owns the progress model for the run.</summary>
public class GameSaver : Singleton<GameSaver>
{
    public ObjPlayer Recoder { get; } = new();
}
