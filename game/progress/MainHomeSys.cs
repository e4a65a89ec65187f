using TableArena.Assets.Audio;
using TableArena.Assets.Icons;
using TableArena.Core;
using TableArena.Services;

namespace TableArena.Progress;

/// <summary>The system of MainHome, where the run's progress is loaded and its level starts.</summary>
public class MainHomeSys : FeatureSystem
{
    public override bool SysEnter()
    {
        _ = new ExcelDataHelper();
        GameSaver.Instance.Load();
        Advertising.Instance.Init();
        AudioManager.Instance.PlayBGM("music_main");
        Jq3Helper.StartLevel(LevelToStart(GameSaver.Instance.Recoder.m_levelMgr));
        return false;
    }

    /// <summary>The last level started, else the first that needs no other level or is unlocked; an empty level without tables.</summary>
    static ObjLevel LevelToStart(ObjLevelManager levels)
    {
        if (levels.GetLevelData(levels.m_lastSelectLevelID) is { } last) return last;
        foreach (var level in levels.m_levels.Values)
            if (level.m_DATA?.REQUIRE == 0 || level.m_isUnlock) return level;
        return new ObjLevel();
    }
}
