/*
 * Carries the level to start to listeners of the StartLevel key.
 */
using TableArena.Progress;

namespace TableArena.Core.Events;

/// <summary>Starts a level.</summary>
public class StartLevelArgs : GameEvent
{
    public ObjLevel m_startLevel;

    public StartLevelArgs(ObjLevel level) : base(EEventType.StartLevel) => m_startLevel = level;
}
