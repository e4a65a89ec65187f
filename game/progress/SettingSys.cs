using Engine;
using TableArena.Assets.Scenes;
using TableArena.Core.Events;
using TableArena.UI.Screens;

namespace TableArena.Progress;

/// <summary>The system of Setting: changes to "Setting" with "Net" and announces the settings screen once it is there.</summary>
public class SettingSys : FeatureSystem
{
    public UISetting? m_uiSetting;

    public override bool SysEnter()
    {
        LoadScene();
        return false;
    }

    public void LoadScene()
    {
        var change = SceneChangeController.Instance;
        change.m_loadSceneFinish = OnSceneLoaded;
        change.StartChange([GameScenes.Setting, GameScenes.Net]);
    }

    void OnSceneLoaded()
    {
        m_uiSetting = SceneQuery.FindFirst<UISetting>();
        if (m_uiSetting is not null) EventMgr?.TriggerEvent(new GameEvent(EEventType.Setting_Show));
    }
}
