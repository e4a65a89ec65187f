/*
 * Runs one scene change as a coroutine: it checks the names, loads the loading scene on top,
 * unloads the other scenes, loads the requested ones and takes the loading scene away once its
 * screen has gone out. RunQueue starts the next Change only when this one has ended, so two
 * changes never share the loading scene. A failure before the unloading ends in Fail with the old
 * scenes still loaded; a later one goes through FailAfterUnload, because the old scenes are gone
 * by then.
 */
using System.Collections;
using Engine;
using TableArena.Core.Logging;

namespace TableArena.Assets.Scenes;

public partial class SceneChangeController
{
    /// <summary>One change, step by step; every wait checks once per frame.</summary>
    IEnumerator Change(SceneChangeRequest request)
    {
        Debugger.Log("[Zym]开始切换场景");
        if (CheckScenes(request) is { } problem)
        {
            yield return Fail(request, problem);
            yield break;
        }
        Debugger.Log("[Zym]加载loading场景");
        var loadingOp = SceneLoader.LoadAsync(m_loadingSceneName, SceneLoadMode.Additive);
        // While activation is held back, progress of 0.9 counts as ready; the loop below then
        // releases it, and IsDone is waited for separately.
        loadingOp.AllowActivation = false;
        while (true)
        {
            Debugger.Log("LoadingScene:progress:{0},isDone:{1},allowSceneActivation:{2}", loadingOp.Progress, loadingOp.IsDone, loadingOp.AllowActivation);
            // A failed load may never reach 0.9, so it leaves the loop here and is reported after
            // the IsDone wait.
            if (loadingOp.Failed) break;
            if (loadingOp.Progress >= 0.9f && !loadingOp.AllowActivation)
            {
                loadingOp.AllowActivation = true;
                break;
            }
            yield return null;
        }
        while (!loadingOp.IsDone) yield return null;
        var loadingScene = SceneLoader.GetByName(m_loadingSceneName);
        if (loadingOp.Failed || loadingScene is not { IsLoaded: true })
        {
            yield return Fail(request, string.Format(Inv, "the loading scene \"{0}\" did not load: {1}", m_loadingSceneName, loadingOp.Error));
            yield break;
        }

        // Made active before the unloading below, which takes away the scene that was active until
        // now.
        SceneLoader.SetActive(loadingScene);
        // The screen's components woke with its scene: one that is missing now never comes, so waiting would hang.
        var screen = SceneQuery.FindFirst<ChangeSceneLoaing>();
        if (screen is null)
        {
            yield return Fail(request, string.Format(Inv, "the loading scene \"{0}\" holds no ChangeSceneLoaing", m_loadingSceneName));
            yield break;
        }
        // Two updates of the screen lead from StartIn over InFinish to Stay. The IsAlive test ends
        // the wait if the screen is destroyed, since its state would then stop changing.
        screen.StartIn();
        while (IsAlive(screen) && screen.m_loadingSceneState != ELoadingSceneState.Stay) yield return null;

        Debugger.Log("[Zym]卸载资源缓存");
        screen.SetSliderValue(0.1f);
        Debugger.Log("[Zym]卸载当前场景,场景数量:{0}", SceneLoader.Count);
        var unloads = new List<LoadingData>();
        // Counts down, so a scene that drops out of the list during the loop cannot shift one not
        // yet visited.
        for (int i = SceneLoader.Count - 1; i >= 0; i--)
        {
            var scene = SceneLoader.GetAt(i);
            if (scene.Name == m_loadingSceneName) continue;
            // The constructor looks the scene up by name; setting m_scene again keeps this very
            // scene even if another loaded one has the same name.
            unloads.Add(new LoadingData(scene.Name, SceneLoader.UnloadAsync(scene)) { m_scene = scene });
        }
        while (unloads.Any(u => !u.m_async.IsDone)) yield return null;

        screen.SetSliderValue(0.2f);
        yield return Wait.EndOfFrame;
        if (m_loadSceneMidAction is not null)
        {
            Call(m_loadSceneMidAction, "[Zym]加载场景中回调报错:{0}");
            yield return Wait.EndOfFrame;
        }

        Debugger.Log("加载新场景:{0}", request.Scenes.Count);
        unloads.Clear();
        var loads = new List<LoadingData>();
        foreach (var name in request.Scenes)
        {
            var op = SceneLoader.LoadAsync(name, SceneLoadMode.Additive);
            // Held back so that no new scene activates until each one is ready or has failed.
            op.AllowActivation = false;
            loads.Add(new LoadingData(name, op));
        }
        while (loads.Any(l => !l.m_async.Failed && l.m_async.Progress < 0.9f)) yield return null;
        if (loads.FirstOrDefault(l => l.m_async.Failed) is { } broken)
        {
            yield return FailAfterUnload(request, loads, broken);
            yield break;
        }

        Debugger.Log("[Zym]准备完成场景加载");
        screen.SetSliderValue(0.5f);
        foreach (var l in loads) l.m_async.AllowActivation = true;
        while (loads.Any(l => !l.m_async.IsDone)) yield return null;
        // A load can pass the check at 0.9 and still fail while activating, so it is checked
        // again.
        if (loads.FirstOrDefault(l => l.m_async.Failed) is { } late)
        {
            yield return FailAfterUnload(request, loads, late);
            yield break;
        }

        // The first requested scene becomes the active one; loads[0] exists because CheckScenes
        // turns down an empty request.
        if (loads[0].m_async.Scene is { IsLoaded: true } first) SceneLoader.SetActive(first);
        Debugger.Log("[Zym]完成新场景加载:{0}", request.Scenes.Count);
        screen.SetSliderValue(0.8f);
        // The screen is still staying; waiting at least one frame lets 0.8 show before the slider goes on to 1.
        do yield return null;
        while (IsAlive(screen) && screen.m_loadingSceneState != ELoadingSceneState.Stay);

        // StartOut finishes only with the slider at 1, so without this move the wait for OutFinish
        // would not end. The callbacks below run while the slider is still moving.
        screen.SetSliderValue(1f);
        screen.StartOut();
        var loadFinish = request.LoadSceneFinish;
        request.LoadSceneFinish = null;
        Call(loadFinish, "[Zym]加载场景结束前,回调报错,{0}");

        if (request.AsyncLoadSceneFinish is { } asyncFinish)
        {
            request.AsyncLoadSceneFinish = null;
            yield return asyncFinish;
        }

        while (IsAlive(screen) && screen.m_loadingSceneState != ELoadingSceneState.OutFinish) yield return null;

        Debugger.Log("[Zym]卸载loading场景");
        var unloadLoading = SceneLoader.UnloadAsync(loadingScene);
        while (!unloadLoading.IsDone)
        {
            Debugger.Log("LoadingScene:progress:{0},isDone:{1}", unloadLoading.Progress, unloadLoading.IsDone);
            yield return null;
        }

        Debugger.Log("[Zym]切换场景完成");
        var finish = request.Finish;
        request.Finish = null;
        Call(finish, "[Zym]加载场景结束,回调报错,{0}");
    }

    /// <summary>A requested scene broke while loading (its document is faulty): the scenes that did load stay.</summary>
    IEnumerator FailAfterUnload(SceneChangeRequest request, List<LoadingData> loads, LoadingData broken)
    {
        // Loads still held at 0.9 must be released too, or the wait for IsDone below would hang.
        foreach (var l in loads) l.m_async.AllowActivation = true;
        while (loads.Any(l => !l.m_async.IsDone)) yield return null;
        // Hands the active role to a scene that did load before Fail unloads the loading scene,
        // which holds it now.
        if (loads.FirstOrDefault(l => l.m_async.Scene is { IsLoaded: true }) is { m_async.Scene: { } loaded }) SceneLoader.SetActive(loaded);
        yield return Fail(request, string.Format(Inv, "scene \"{0}\" did not load: {1}", broken.m_sceneName, broken.m_async.Error));
    }
}
