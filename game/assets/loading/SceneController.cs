using Engine;
using TableArena.Core;
using TableArena.Core.Logging;

namespace TableArena.Assets.Loading;

/// <summary>
/// A second, simpler way to change scenes: loads "LoadingScene", whose <see cref="LoadRequestedScene"/> then loads the
/// requested scenes. The request lives in class-wide fields until the next one; callers learn that their scene is up
/// from the engine's scene-loaded event.
/// </summary>
public class SceneController : Singleton<SceneController>
{
    public static string scene = "";
    public static SceneLoadMode loadMode = SceneLoadMode.Single;
    public static string previousScene = "";
    public static List<string>? additiveScene = [];

    /// <summary>
    /// True from a request until the loading scene takes it. The scene change controller shows the same loading
    /// scene; it must not load an older request again.
    /// </summary>
    public static bool requestPending;

    static SceneController() => StaticState.Register(static () =>
    {
        scene = "";
        loadMode = SceneLoadMode.Single;
        previousScene = "";
        additiveScene = [];
        requestPending = false;
    });

    /// <summary>Records the request and starts loading the loading scene in <paramref name="mode"/>.</summary>
    public SceneOperation LoadLevel(string sceneName, SceneLoadMode mode, List<string>? additiveSceneNames, float loadingSceneWaitTime, float showSceneWaitTime)
    {
        Constants.LOADING_SCENE_WAIT_TIME = loadingSceneWaitTime;
        previousScene = SceneLoader.Active?.Name ?? "";
        scene = sceneName;
        additiveScene = additiveSceneNames;
        loadMode = mode;
        Constants.SHOW_SCENE_WAIT_TIME = showSceneWaitTime;
        requestPending = true;
        return SceneLoader.LoadAsync(Constants.LOADING_SCENE_NAME, mode);
    }

    /// <summary>Goes back to the scene that was active at the last request; none (with an error) before any.</summary>
    public SceneOperation? LoadPreviousScene(float loadingSceneWaitTime)
    {
        if (!string.IsNullOrEmpty(previousScene?.TrimEnd()))
            return LoadLevel(previousScene, SceneLoadMode.Single, null, loadingSceneWaitTime, 0);
        Debugger.LogError("[Quilo Utils] There is currently no any previous scene yet");
        return null;
    }

    public SceneOperation UnLoadLevel(string sceneName) => SceneLoader.UnloadAsync(sceneName);
}
