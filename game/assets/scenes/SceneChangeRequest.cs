using System.Collections;

namespace TableArena.Assets.Scenes;

/// <summary>One requested change: its scenes and the callbacks that were set for it when it was asked for.</summary>
internal sealed class SceneChangeRequest(List<string> scenes, Action? loadSceneFinish, IEnumerator? asyncLoadSceneFinish, Action? finish, Action<string>? failed)
{
    public List<string> Scenes { get; } = scenes;
    public Action? LoadSceneFinish { get; set; } = loadSceneFinish;
    public IEnumerator? AsyncLoadSceneFinish { get; set; } = asyncLoadSceneFinish;
    public Action? Finish { get; set; } = finish;
    public Action<string>? Failed { get; } = failed;
}
