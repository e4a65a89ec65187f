using Engine;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Core.Logging;

namespace TableArena.Progress.Save;

/// <summary>
/// Saves the progress model when the application is paused or quits, and after every finished match, so a
/// desktop crash loses at most the match under way. Resuming saves nothing.
/// </summary>
public class GameSaverApplication : Component
{
    bool m_listening;

    // The root makes the event bus when it wakes, and every wake runs before the first start.
    protected override void OnStart()
    {
        if (m_listening || GameSystem.EventMgr is not { } bus) return;
        m_listening = bus.AddListener((int)EEventType.LevelProcess_Save, OnMatchSaved, SceneObject);
    }

    bool OnMatchSaved(IEvent evt)
    {
        GameSaver.Instance.Save();
        return false;
    }

    protected override void OnAppPause(bool paused)
    {
        Debugger.LogDebug("[Zym]游戏暂停:{0}", paused);
        if (paused) GameSaver.Instance.Save();
    }

    protected override void OnAppQuit() => GameSaver.Instance.Save();
}
