using System.Collections;
using System.Globalization;
using Engine;
using TableArena.Core;
using TableArena.Core.Logging;

namespace TableArena.Assets.Scenes;

/// <summary>
/// Replaces the loaded scenes by a new set while the loading screen covers the change. Callers set the callbacks,
/// then call <see cref="StartChange"/>, which takes them over for that change; a change asked for while one runs
/// waits for it. A change whose scenes do not exist, or whose loading screen cannot be shown, unloads nothing and
/// reports through <see cref="m_loadSceneFailed"/> instead of leaving the player under the loading screen.
/// </summary>
public partial class SceneChangeController : OrvaneSingleton<SceneChangeController>
{
    public string m_loadingSceneName = GameScenes.Loading;

    /// <summary>Called after the old scenes are unloaded, before the new ones load; kept for every later change.</summary>
    public Action? m_loadSceneMidAction;

    /// <summary>Called when the new scenes are loaded and active, as the loading screen starts to go out.</summary>
    public Action? m_loadSceneFinish;

    /// <summary>Run to its end after <see cref="m_loadSceneFinish"/>, before the loading screen has gone out.</summary>
    public IEnumerator? m_asyncLoadSceneFinish;

    /// <summary>Called at the very end, after the loading scene is unloaded.</summary>
    public Action? m_finish;

    /// <summary>Called with the reason when the change cannot be made; the finish callbacks are then not called.</summary>
    public Action<string>? m_loadSceneFailed;

    readonly Queue<SceneChangeRequest> m_pending = new();
    Routine? m_running;

    /// <summary>True from <see cref="StartChange"/> until the last queued change has ended.</summary>
    public bool IsChanging => m_running is { IsRunning: true };

    static CultureInfo Inv => CultureInfo.InvariantCulture;

    public void StartChange(List<string> sceneName)
    {
        var request = new SceneChangeRequest([.. sceneName ?? []], m_loadSceneFinish, m_asyncLoadSceneFinish, m_finish, m_loadSceneFailed);
        m_loadSceneFinish = null;
        m_asyncLoadSceneFinish = null;
        m_finish = null;
        m_loadSceneFailed = null;
        m_pending.Enqueue(request);
        if (!IsChanging) m_running = StartRoutine(RunQueue());
    }

    IEnumerator RunQueue()
    {
        while (m_pending.TryDequeue(out var request))
            yield return Change(request);
    }

    /// <summary>Why the change cannot start, or null when every scene it needs exists.</summary>
    string? CheckScenes(SceneChangeRequest request)
    {
        if (request.Scenes.Count == 0) return "no scene was requested";
        if (!SceneLoader.Exists(m_loadingSceneName)) return string.Format(Inv, "the loading scene \"{0}\" does not exist", m_loadingSceneName);
        var unknown = request.Scenes.Where(s => string.IsNullOrEmpty(s) || !SceneLoader.Exists(s)).ToList();
        return unknown.Count == 0 ? null : "unknown scene(s): " + string.Join(", ", unknown.Select(s => "\"" + s + "\""));
    }

    /// <summary>Ends a change that cannot go on: the loading scene goes, the caller hears why, and nothing else is called.</summary>
    IEnumerator Fail(SceneChangeRequest request, string reason)
    {
        Debugger.LogError("[Zym]切换场景失败: {0} ({1})", reason, string.Join(", ", request.Scenes));
        if (SceneLoader.GetByName(m_loadingSceneName) is { } loading)
        {
            var op = SceneLoader.UnloadAsync(loading);
            while (!op.IsDone) yield return null;
        }
        try { request.Failed?.Invoke(reason); }
        catch (Exception e) { Debugger.LogError("[Zym]切换场景失败回调报错,{0}", e); }
    }

    static void Call(Action? callback, string errorFormat)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Debugger.LogError(errorFormat, e); }
    }
}
