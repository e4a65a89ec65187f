using TableArena.Match;

namespace TableArena.Core.Events;

/// <summary>Shows the last match result on the start panel.</summary>
public class ShowLevelProcessArgs : GameEvent
{
    public LevelProcessData? m_levelProcessData;

    public ShowLevelProcessArgs(LevelProcessData? data) : base(EEventType.LevelProcess_Update) => m_levelProcessData = data;
}
