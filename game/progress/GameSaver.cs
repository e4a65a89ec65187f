using TableArena.Core;
using TableArena.Core.Logging;
using TableArena.Progress.Save;

namespace TableArena.Progress;

/// <summary>
/// Holds the one progress model for the run. The model counts as loaded only once the whole start has run over it;
/// until then nothing is saved, so a start that breaks off half-way never writes its half-filled model over a save.
/// </summary>
public sealed class GameSaver : Singleton<GameSaver>
{
    /// <summary>The tip a save shows when saves are off because the start broke off.</summary>
    public const string SavesOffTip = "存档没有读完,本次进度不会保存";

    public readonly ObjPlayer Recoder = new();
    bool m_alreadyLoad;

    // Why the last start broke off before the model was whole; null before the first try and once a load has finished.
    string? m_loadFailure;

    public bool IsLoaded => m_alreadyLoad;

    /// <summary>Runs the load until one finishes: a load that broke off is tried again at the next call.</summary>
    public void Load()
    {
        if (m_alreadyLoad) return;
        Debugger.LogDebug("[Ovik] 加载游戏数据记录");
        try
        {
            Recoder.LoadData(GameSaverStorage.Load());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            StartBrokeOff(e);
            throw;
        }
        m_alreadyLoad = true;
        m_loadFailure = null;
    }

    /// <summary>A step of the start before the model is whole failed: the saves that follow name it.</summary>
    public void StartBrokeOff(Exception failure)
    {
        if (!m_alreadyLoad) m_loadFailure = failure.Message;
    }

    /// <summary>Writes nothing before a load has finished, saying why: the files keep the last whole save.</summary>
    public void Save()
    {
        if (!m_alreadyLoad)
        {
            if (m_loadFailure is null)
                Debugger.LogError("[Zym]saves are off: the save has not been loaded yet; nothing was written");
            else
            {
                Debugger.LogError("[Zym]saves are off: the start broke off before the save was loaded whole ({0}); nothing was written, the save files are kept as they were", m_loadFailure);
                Jq3Helper.ShowTips(SavesOffTip);
            }
            return;
        }
        Debugger.LogDebug("[Ovik] 保存游戏数据记录");
        Recoder.m_time.BeforeSaveDataToStorage();
        GameSaverStorage.Save(Recoder);
    }
}
