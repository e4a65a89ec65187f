using TableArena.Progress;

namespace TableArena.Core.Events;

/// <summary>Restarts a match on a chosen table and game mode.</summary>
public class ReStartLevelInDebugArgs : GameEvent
{
    public EGameType m_restartGameType;
    public ObjTable m_restartTable;

    public ReStartLevelInDebugArgs(EGameType gameType, ObjTable table) : base(EEventType.ReStartLevel)
    {
        m_restartGameType = gameType;
        m_restartTable = table;
    }
}
