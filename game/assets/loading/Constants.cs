using Engine;
using TableArena.Assets.Scenes;

namespace TableArena.Assets.Loading;

/// <summary>Settings of the second scene loader; every request overwrites both wait times.</summary>
public static class Constants
{
    public const string LOADING_SCENE_NAME = GameScenes.Loading;
    public const float DefaultLoadingSceneWaitTime = 1.5f;
    public const float DefaultShowSceneWaitTime = 0.5f;

    /// <summary>Stored by every request; nothing reads it.</summary>
    public static float LOADING_SCENE_WAIT_TIME = DefaultLoadingSceneWaitTime;

    /// <summary>Seconds between the end of all loads and the unloading of the loading scene.</summary>
    public static float SHOW_SCENE_WAIT_TIME = DefaultShowSceneWaitTime;

    static Constants() => StaticState.Register(static () =>
    {
        LOADING_SCENE_WAIT_TIME = DefaultLoadingSceneWaitTime;
        SHOW_SCENE_WAIT_TIME = DefaultShowSceneWaitTime;
    });
}
