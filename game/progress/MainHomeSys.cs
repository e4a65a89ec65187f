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
        // Until the progress model exists the player has no level record yet: start with an empty one.
        Jq3Helper.StartLevel(new ObjLevel());
        return false;
    }
}
