using System.Collections;
using Engine;
using TableArena.Assets.Icons;
using TableArena.Core;
using TableArena.Core.Events;

namespace TableArena.Progress;

/// <summary>The system of ReStartGame: keeps the level to restart and starts it again after the end of the frame it was entered in.</summary>
public class ReStartGameSys : FeatureSystem
{
    ObjLevel? m_level;
    ObjTable? m_table;
    EGameType m_gameType;

    public override List<SysEventData> GetEventMap() => [new(EEventType.ReStartLevel, OnRestartLevel)];

    public bool OnRestartLevel(IEvent evt)
    {
        switch (evt)
        {
            case ReStartLevelArgs restart:
                m_level = restart.m_restartLevel;
                break;
            case ReStartLevelInDebugArgs debug:
                m_gameType = debug.m_restartGameType;
                m_table = debug.m_restartTable;
                break;
        }
        return false;
    }

    public override bool SysEnter()
    {
        _ = new ExcelDataHelper();
        StartRoutine(StartAgain());
        return false;
    }

    IEnumerator StartAgain()
    {
        yield return Wait.EndOfFrame;
        if (m_table is not null)
        {
            EventMgr?.TriggerEvent(new DebugStartLevelArgs(m_gameType, m_table));
            GameRoot.SwitchToState(EGameStateType.Game);
        }
        else Jq3Helper.StartLevel(m_level ?? new ObjLevel());
    }
}
