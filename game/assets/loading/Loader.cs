using System.Collections;
using Engine;
using TableArena.Core.Logging;

namespace TableArena.Assets.Loading;

/// <summary>Loads one scene for the loader manager; the target scene is held at 90 % until the manager lets it through.</summary>
public class Loader : Component
{
    public const float ReadyProgress = 0.9f;

    public string scene = "";
    public SceneLoadMode loadMode = SceneLoadMode.Additive;
    public SceneOperation? op;
    public bool isMain;
    public bool isLoading;

    public void Run() => StartRoutine(Load());

    IEnumerator Load()
    {
        op = SceneLoader.LoadAsync(scene, loadMode);
        // A load that failed (an unknown scene) is done without progress; waiting for 90 % would hold the loading scene forever.
        while (op.Progress < ReadyProgress && !op.IsDone) yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        op.AllowActivation = !isMain || isLoading;
        Debugger.Log("loading complete!!! {0}", scene);
    }
}
