using TableArena.Assets;
using TableArena.Assets.Scenes;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Progress;

namespace TableArena.Match;

/// <summary>
/// The system of the Game state: chooses the mode and table of the next match, builds its model, loads the table
/// scene with "UIGame" and hands the model to the match controller once the scenes stand.
/// </summary>
public partial class GameSys : GameSystem
{
    public const string UIGameScene = GameScenes.UIGame;

    public string m_gameScene = "Game";
    public string m_uigameScene = "";
    public LevelProcessData? m_levelProcessData;
    public EGameType m_gameType;
    public ObjTable? m_startTable;
    public RuntimeGameData? m_gameData;
    public ObjLevel? m_curLevel;

    /// <summary>The cache's failed loads when this match was chosen: one more by its set-up's end, and it cannot start.</summary>
    int m_failedLoadsBefore;

    public override List<SysEventData> GetEventMap() =>
    [
        new(EEventType.LevelProcess_Save, SaveLevelProcess),
        new(EEventType.StartLevel, OnStartLevel),
    ];

    public bool OnStartLevel(IEvent evt)
    {
        m_startTable = null;
        switch (evt)
        {
            case DebugStartLevelArgs { m_startTable: not null } debug:
                m_startTable = debug.m_startTable;
                m_gameType = debug.m_startGameType;
                break;
            case StartLevelArgs start:
                m_curLevel = start.m_startLevel;
                GameSaver.Instance.Recoder.m_levelMgr.m_lastSelectLevelID = start.m_startLevel.m_levelID;
                break;
        }
        return false;
    }

    public bool SaveLevelProcess(IEvent evt)
    {
        if (evt is SaveLevelProcessArgs save) m_levelProcessData = save.m_levelProcessData;
        return false;
    }

    public override bool SysEnter()
    {
        m_failedLoadsBefore = ResourceManager.Instance.FailedLoads;
        if (InitGameData()) LoadScene();
        return false;
    }

    /// <summary>Without a controller there is no match to release.</summary>
    public override void SysLeave() => GameController.Instance?.ReleaseObjects();

    /// <summary>False when no table can be played: nothing is loaded then.</summary>
    public bool InitGameData()
    {
        if (!SelectTableAndGameType()) return false;
        m_gameData = new RuntimeGameData();
        m_gameData.m_tableData.SetTablePartData(m_startTable!, m_startTable!.GetTablePartData(m_gameType));
        m_levelProcessData ??= new LevelProcessData(0, new UnlockLevelResult(), new AddExpRes());
        return true;
    }
}
