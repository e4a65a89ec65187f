using Engine;
using TableArena.Core.Logging;

namespace TableArena.Assets.Loading;

/// <summary>Made by the loading scene: hands the recorded request to the loader manager, the target first.</summary>
public class LoadingSceneController : SceneController
{
    public LoadingSceneController(LoaderManager manager)
    {
        if (scene == "")
        {
            Debugger.LogWarning("[QuiloUtils] scene is null");
            return;
        }
        manager.CreateLoader(scene, SceneLoadMode.Additive, isMain: true, isLoading: false);
        if (additiveScene is not { Count: > 0 }) return;
        foreach (var name in additiveScene) manager.CreateLoader(name, SceneLoadMode.Additive, isMain: false, isLoading: false);
    }
}
