/*
 * Tells a scene load still running from a finished one; the default value is Loading.
 */
namespace TableArena.Assets.Loading;

public enum SceneStatus
{
    Loading = 0,
    Done = 1,
}
