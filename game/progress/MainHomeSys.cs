using TableArena.Assets.Audio;
using TableArena.Assets.Icons;
using TableArena.Core;
using TableArena.Core.Logging;
using TableArena.Services;

namespace TableArena.Progress;

/// <summary>
/// The system of MainHome, where play begins. Every entry runs all its steps (so coming home starts the last level
/// again); the icon registry, the save and the ads are set up only the first time.
/// </summary>
public class MainHomeSys : FeatureSystem
{
    public override bool SysEnter()
    {
        try
        {
            _ = new ExcelDataHelper();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            GameSaver.Instance.StartBrokeOff(e);
            throw;
        }
        GameSaver.Instance.Load();
        GameDataManager.Instance.SetAccount("", "", "ZV", "None");
        Advertising.Instance.Init();
        AudioManager.Instance.PlayBGM("music_main");
        OnEnterGame();
        return false;
    }

    void OnEnterGame()
    {
        if (LevelToStart(GameSaver.Instance.Recoder.m_levelMgr) is { } level) Jq3Helper.StartLevel(level);
        else Debugger.LogError("[Zym]LEVEL: the table holds no level to start; the game stays in MainHome");
    }

    /// <summary>The last selected level (even locked or completed), else the first in map order that needs no other level or is unlocked.</summary>
    public static ObjLevel? LevelToStart(ObjLevelManager levels)
    {
        if (levels.GetLevelData(levels.m_lastSelectLevelID) is { } last) return last;
        foreach (var level in levels.m_levels.Values)
            if (level.m_DATA?.REQUIRE == 0 || level.m_isUnlock) return level;
        return null;
    }
}
