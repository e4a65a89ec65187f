using Engine;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Core.Logging;
using TableArena.Progress;

namespace TableArena.UI.Screens;

/// <summary>The mode-select popout: one item per game mode of the player; a choice restarts the last level.</summary>
public class UISelectMode : PopoutBase
{
    public Transform? m_parent;
    public UISelectModeItem? m_prefab;

    protected override void OnStartShowPopout(IEvent? evt)
    {
        if (m_parent is null) return;
        Jq3Helper.DestroyChildren(m_parent);
        if (m_prefab is null) return;
        foreach (var mode in GameSaver.Instance.Recoder.m_gameTypes.m_gameTypes)
        {
            var item = Instantiate(m_prefab, m_parent);
            item.SceneObject.SetActive(true);
            item.SetData(mode, OnSelectGameMode);
        }
    }

    /// <summary>The chosen mode is not applied: the next match takes its mode from the rotation.</summary>
    public void OnSelectGameMode(ObjGameType selectTypeData)
    {
        if (MainHomeSys.LevelToStart(GameSaver.Instance.Recoder.m_levelMgr) is { } level) Jq3Helper.ReStartLevel(level);
        else Debugger.LogError("[Zym]LEVEL: the table holds no level to restart");
        Hide();
    }
}
