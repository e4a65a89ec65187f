using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Progress;

namespace TableArena.Match;

/// <summary>The system of the Game state: keeps the requested level and the last match result for the next match.</summary>
public class GameSys : GameSystem
{
    ObjLevel? m_level;
    ObjTable? m_debugTable;
    EGameType m_debugGameType;
    LevelProcessData? m_levelProcessData;

    public ObjLevel? Level => m_level;
    public ObjTable? DebugTable => m_debugTable;
    public EGameType DebugGameType => m_debugGameType;
    public LevelProcessData? KeptLevelProcess => m_levelProcessData;

    public override List<SysEventData> GetEventMap() =>
    [
        new(EEventType.LevelProcess_Save, SaveLevelProcess),
        new(EEventType.StartLevel, OnStartLevel),
    ];

    public bool OnStartLevel(IEvent evt)
    {
        switch (evt)
        {
            case DebugStartLevelArgs { m_startTable: not null } debug:
                m_debugTable = debug.m_startTable;
                m_debugGameType = debug.m_startGameType;
                break;
            case StartLevelArgs start:
                m_level = start.m_startLevel;
                break;
        }
        return false;
    }

    public bool SaveLevelProcess(IEvent evt)
    {
        if (evt is SaveLevelProcessArgs save) m_levelProcessData = save.m_levelProcessData;
        return false;
    }

    /// <summary>When the match scenes are up: shows the kept result on the start panel, then forgets it.</summary>
    public void OnLoadFinished()
    {
        EventMgr?.TriggerEvent(new ShowLevelProcessArgs(m_levelProcessData));
        m_levelProcessData = null;
    }
}
