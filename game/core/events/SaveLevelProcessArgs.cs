using TableArena.Match;

namespace TableArena.Core.Events;

/// <summary>Keeps a match result for the next start panel.</summary>
public class SaveLevelProcessArgs : GameEvent
{
    public LevelProcessData m_levelProcessData;

    public SaveLevelProcessArgs(LevelProcessData data) : base(EEventType.LevelProcess_Save) => m_levelProcessData = data;
}
