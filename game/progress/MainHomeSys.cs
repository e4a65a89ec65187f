using TableArena.Assets.Audio;
using TableArena.Assets.Icons;
using TableArena.Core;

namespace TableArena.Progress;

/// <summary>The system of MainHome, where the run's first level starts.</summary>
public class MainHomeSys : FeatureSystem
{
    public override bool SysEnter()
    {
        _ = new ExcelDataHelper();
        AudioManager.Instance.PlayBGM("music_main");
        Jq3Helper.StartLevel(LevelToStart(GameSaver.Instance.Recoder.m_levelMgr));
        return false;
    }

    /// <summary>The last selected level, else the first that needs no other; an empty record when the table has neither.</summary>
    static ObjLevel LevelToStart(ObjLevelManager levels) =>
        levels.GetLevelData(levels.m_lastSelectLevelID)
        ?? levels.m_levels.Values.FirstOrDefault(l => l.m_DATA is { REQUIRE: 0 })
        ?? new ObjLevel();
}
