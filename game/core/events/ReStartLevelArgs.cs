/*
 * Carries a restart request in one of two shapes, where isDebug tells a listener whether to read
 * the level or the game type and table.
 */
using TableArena.Progress;

namespace TableArena.Core.Events;

/// <summary>Restarts a level (or, in debug, a table and game mode).</summary>
public class ReStartLevelArgs : GameEvent
{
    public ObjLevel? m_restartLevel;
    public bool isDebug;
    public EGameType m_restartGameType;
    public ObjTable? m_restartTable;

    public ReStartLevelArgs(ObjLevel level) : base(EEventType.ReStartLevel) => m_restartLevel = level;

    /// <summary>
    /// Leaves m_restartLevel null, so check isDebug before using it.
    /// </summary>
    public ReStartLevelArgs(EGameType gameType, ObjTable table) : base(EEventType.ReStartLevel)
    {
        isDebug = true;
        m_restartGameType = gameType;
        m_restartTable = table;
    }
}
