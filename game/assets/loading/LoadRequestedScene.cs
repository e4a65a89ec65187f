using Engine;

namespace TableArena.Assets.Loading;

/// <summary>Placed in the loading scene: when the scene starts, loads the scenes of the last request.</summary>
public class LoadRequestedScene : Component
{
    LoadingSceneController? m_loadingSC;

    public LoadingSceneController? LoadingSC => m_loadingSC;

    protected override void OnStart()
    {
        var manager = AddComponent<LoaderManager>();
        m_loadingSC = new LoadingSceneController(manager);
    }
}
