using TableArena.Core;
using TableArena.Core.Logging;
using TableArena.Progress.Save;

namespace TableArena.Progress;

/// <summary>Holds the one progress model for the run; loads it once and saves it only after that load.</summary>
public sealed class GameSaver : Singleton<GameSaver>
{
    public readonly ObjPlayer Recoder = new();
    bool m_alreadyLoad;

    public void Load()
    {
        if (m_alreadyLoad) return;
        m_alreadyLoad = true;
        Debugger.LogDebug("[Ovik] 加载游戏数据记录");
        Recoder.LoadData(GameSaverStorage.Load());
    }

    /// <summary>Nothing before the load, so an empty model never overwrites a save.</summary>
    public void Save()
    {
        if (!m_alreadyLoad) return;
        Debugger.LogDebug("[Ovik] 保存游戏数据记录");
        Recoder.m_time.BeforeSaveDataToStorage();
        GameSaverStorage.Save(Recoder);
    }
}
