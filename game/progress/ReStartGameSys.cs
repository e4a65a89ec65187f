using System.Collections;
using Engine;
using TableArena.Assets.Icons;
using TableArena.Assets.Scenes;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Core.Logging;

namespace TableArena.Progress;

/// <summary>
/// The system of ReStartGame, the stop between two matches: changes to the "ReStart" scene, and at the end of the
/// frame that change completes starts the recorded level again (a debug restart's table and mode first).
/// </summary>
public class ReStartGameSys : FeatureSystem
{
    public EGameType m_restartGameType = EGameType.Normal;
    public ObjTable? m_restartTable;
    public ObjLevel? m_restartLevel;

    public override List<SysEventData> GetEventMap() => [new(EEventType.ReStartLevel, OnRestartLevel)];

    public bool OnRestartLevel(IEvent evt)
    {
        switch (evt)
        {
            case ReStartLevelArgs restart:
                m_restartLevel = restart.m_restartLevel;
                break;
            case ReStartLevelInDebugArgs debug:
                m_restartGameType = debug.m_restartGameType;
                m_restartTable = debug.m_restartTable;
                break;
        }
        return false;
    }

    public override bool SysEnter()
    {
        _ = new ExcelDataHelper();
        LoadScene();
        return false;
    }

    void LoadScene()
    {
        var change = SceneChangeController.Instance;
        change.m_finish = OnSceneChanged;
        // Left here, the game would wait in ReStartGame for ever: the level starts from the scenes that stand.
        change.m_loadSceneFailed = reason =>
        {
            Debugger.LogError("[Zym]重新开始的场景切换失败,仍然重新开始关卡:{0}", reason);
            OnSceneChanged();
        };
        change.StartChange([GameScenes.ReStart]);
    }

    void OnSceneChanged() => StartRoutine(StartAtEndOfFrame());

    IEnumerator StartAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        if (m_restartTable is not null)
        {
            EventMgr?.TriggerEvent(new DebugStartLevelArgs(m_restartGameType, m_restartTable));
            GameRoot.SwitchToState(EGameStateType.Game);
        }
        else if (m_restartLevel is not null) Jq3Helper.StartLevel(m_restartLevel);
        else
        {
            Debugger.LogError("[Zym]没有要重新开始的关卡,回到主页");
            GameRoot.SwitchToState(EGameStateType.MainHome);
        }
        m_restartTable = null;
        m_restartLevel = null;
    }
}
