using Engine;

namespace TableArena.Assets.Loading;

/// <summary>
/// Placed in the loading scene: when the scene starts for a request of <see cref="SceneController"/>, loads its scenes;
/// shown by the scene change controller instead, it does nothing.
/// </summary>
public class LoadRequestedScene : Component
{
    LoadingSceneController? m_loadingSC;

    public LoadingSceneController? LoadingSC => m_loadingSC;

    protected override void OnStart()
    {
        if (!SceneController.requestPending) return;
        SceneController.requestPending = false;
        var manager = AddComponent<LoaderManager>();
        m_loadingSC = new LoadingSceneController(manager);
    }
}
