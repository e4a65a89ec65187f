using TableArena.Assets.Audio;
using TableArena.Assets.Icons;
using TableArena.Core;

namespace TableArena.Progress;

/// <summary>The system of MainHome, where the run's progress is loaded and its level starts.</summary>
public class MainHomeSys : FeatureSystem
{
    public override bool SysEnter()
    {
        _ = new ExcelDataHelper();
        AudioManager.Instance.PlayBGM("music_main");
        GameSaver.Instance.Load();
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
