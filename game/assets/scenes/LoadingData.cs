using Engine;

namespace TableArena.Assets.Scenes;

/// <summary>One scene being unloaded or loaded by a scene change.</summary>
public sealed class LoadingData
{
    public string m_sceneName;
    public Scene? m_scene;
    public SceneOperation m_async;

    public LoadingData(string sceneName, SceneOperation operation)
    {
        m_sceneName = sceneName;
        m_scene = SceneLoader.GetByName(sceneName);
        m_async = operation;
    }
}
