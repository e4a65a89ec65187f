using TableArena.Progress;

namespace TableArena.Core.Events;

/// <summary>Starts a match on a chosen table and game mode.</summary>
public class DebugStartLevelArgs : GameEvent
{
    public EGameType m_startGameType;
    public ObjTable m_startTable;

    public DebugStartLevelArgs(EGameType gameType, ObjTable table) : base(EEventType.StartLevel)
    {
        m_startGameType = gameType;
        m_startTable = table;
    }
}
