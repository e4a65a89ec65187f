using Engine;
using TableArena.Assets.Loading;
using TableArena.Core.Events;

namespace TableArena.Progress;

/// <summary>
/// A feature system whose state loads its scene through the scene controller and announces its screen when that
/// scene is up. It hears the scene-loaded notification only while its state is entered.
/// </summary>
public abstract class SceneFeatureSystem : FeatureSystem
{
    bool m_listening;

    protected abstract string SceneName { get; }

    protected virtual List<string>? AddedScenes => null;

    public override bool SysEnter()
    {
        LoadScene();
        return false;
    }

    public override void SysLeave()
    {
        base.SysLeave();
        UnLoadScene();
    }

    public void LoadScene()
    {
        SceneController.Instance.LoadLevel(SceneName, SceneLoadMode.Single, AddedScenes, 0, 0);
        if (m_listening) return;
        m_listening = true;
        SceneLoader.SceneLoaded += OnUILoaded;
    }

    public void UnLoadScene()
    {
        m_listening = false;
        SceneLoader.SceneLoaded -= OnUILoaded;
    }

    protected override void OnDestroyed()
    {
        UnLoadScene();
        base.OnDestroyed();
    }

    public void OnUILoaded(Scene scene, SceneLoadMode mode)
    {
        if (scene.Name == SceneName) OnSceneUp();
    }

    /// <summary>The system's own scene has loaded.</summary>
    protected abstract void OnSceneUp();

    protected void Announce(EEventType key) => EventMgr?.TriggerEvent(new GameEvent(key));
}
