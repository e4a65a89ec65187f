/*
 * Tests SceneController, which brings up a loading scene whose LoaderManager loads the target and
 * any extra scenes and then takes the loading scene away. The constructor registers a loading
 * scene holding a LoadRequestedScene component, adds three small scenes, turns logging on and
 * loads "Home". Tests make a request, step the host and compare the loaded scenes, the log and the
 * request kept in SceneController's static fields. RunUntilLoadingSceneGone supplies the two clock
 * times that the show time is measured between.
 */
using Engine;
using TableArena.Assets.Loading;
using TableArena.Core.Logging;
using TableArena.Tests.Core;

namespace TableArena.Tests.Assets;

/// <summary>The second scene loader on a loading scene of its own (the game's loading scene is another loader's).</summary>
[Collection("Host")]
public sealed class SceneControllerTests : IDisposable
{
    const float FrameTime = 0.1f;
    readonly HeadlessHost host = new() { FrameTime = FrameTime };
    readonly LogCapture log = new();

    public SceneControllerTests()
    {
        SceneLoader.Register(SceneDocument.Parse("""
            { "objects": [ { "name": "Loading", "components": [ { "type": "LoadRequestedScene" } ] } ] }
            """, "LoadingScene.scene.json"));
        foreach (var name in new[] { "Home", "Shop", "Net" })
            SceneLoader.Register(SceneDocument.Parse($$"""{ "objects": [ { "name": "{{name}}Root" } ] }""", name + ".scene.json"));
        // Logging is started and switched on before the first load, since several tests look for
        // messages in the captured log.
        Debugger.Start();
        Debugger.logSwitch = true;
        SceneLoader.Load("Home");
    }

    public void Dispose() => host.Dispose();

    static string[] Loaded() => [.. Enumerable.Range(0, SceneLoader.Count).Select(i => SceneLoader.GetAt(i).Name)];

    static bool LoadingSceneUp => SceneLoader.GetByName(Constants.LOADING_SCENE_NAME) is not null;

    /// <summary>Steps until the loading scene is gone; the clock times at which every load was done and at which it went.</summary>
    (double Done, double Gone) RunUntilLoadingSceneGone()
    {
        // -1 means not seen yet. Once set, the time is kept, because the search below only runs
        // while it is negative.
        double done = -1;
        Assert.True(host.StepUntil(() =>
        {
            var manager = SceneQuery.FindFirst<LoaderManager>();
            // A loader whose op is still null counts as not done. All is true for an empty list,
            // so a manager without loaders gives the first frame on which it is found.
            if (done < 0 && manager is not null && manager.m_loaders.All(l => l.op is { IsDone: true })) done = Clock.TimeExact;
            // Waiting for the done time as well keeps this from ending before the loading scene
            // has come up.
            return done >= 0 && !LoadingSceneUp;
        }, maxFrames: 100));
        return (done, Clock.TimeExact);
    }

    [Fact]
    public void A_request_replaces_the_scenes_with_the_loading_scene_which_loads_target_and_extras_then_leaves_after_the_show_time()
    {
        // Checked before the request because these values can be changed: LoadPreviousScene(0.25f)
        // leaves LOADING_SCENE_WAIT_TIME at 0.25 in a test below.
        Assert.Equal((1.5f, 0.5f), (Constants.LOADING_SCENE_WAIT_TIME, Constants.SHOW_SCENE_WAIT_TIME));
        var op = SceneController.Instance.LoadLevel("Shop", SceneLoadMode.Single, ["Net"], 1.5f, 0.5f);
        Assert.Equal(Constants.LOADING_SCENE_NAME, op.SceneName);
        // The fields are already filled when LoadLevel returns, before any frame has run, so the
        // request is in place when the loading scene starts.
        Assert.Equal(("Home", "Shop", SceneLoadMode.Single), (SceneController.previousScene, SceneController.scene, SceneController.loadMode));
        Assert.Equal(["Net"], SceneController.additiveScene!);

        host.Step();
        Assert.Equal([Constants.LOADING_SCENE_NAME], Loaded());
        var (done, gone) = RunUntilLoadingSceneGone();
        Assert.Equal(["Shop", "Net"], Loaded());
        // The loading-scene wait is stored only: what keeps the loading scene is the show time after the last load.
        Assert.InRange(gone - done, 0.5, 0.5 + 3 * FrameTime + 1e-6);
        Assert.Contains(log.Messages, m => m.EndsWith("loading complete!!! Shop", StringComparison.Ordinal));
        Assert.Contains(log.Messages, m => m.EndsWith("loading complete!!! Net", StringComparison.Ordinal));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_loaders_are_the_target_first_then_the_extras_in_order()
    {
        SceneController.Instance.LoadLevel("Shop", SceneLoadMode.Single, ["Net", "Home"], 0, 0);
        // Stops on the first frame at which the target and both extras are listed, so the loaders
        // are examined as early as possible.
        Assert.True(host.StepUntil(() => SceneQuery.FindFirst<LoaderManager>() is { m_loaders.Count: 3 }, maxFrames: 5));
        var loaders = SceneQuery.FindFirst<LoaderManager>()!.m_loaders;
        Assert.Equal([("Shop", true), ("Net", false), ("Home", false)], loaders.Select(l => (l.scene, l.isMain)));
        // The request is Single, yet the loaders are additive: a Single load at this point would
        // throw out the loading scene that runs them.
        Assert.All(loaders, l => Assert.Equal((SceneLoadMode.Additive, false), (l.loadMode, l.isLoading)));
    }

    [Fact]
    public void With_no_show_time_the_loading_scene_leaves_right_after_the_last_load()
    {
        SceneController.Instance.LoadLevel("Shop", SceneLoadMode.Single, ["Net"], 0, 0);
        var (done, gone) = RunUntilLoadingSceneGone();
        // Even without a show time the loading scene outlives the last load by at least one frame.
        Assert.InRange(gone - done, FrameTime, 3 * FrameTime + 1e-6);
        Assert.Equal(["Shop", "Net"], Loaded());
        // The manager may already be gone with its scene, in which case the fallback passes; one
        // that is still there must have reached Done.
        Assert.Equal(SceneStatus.Done, SceneQuery.FindFirst<LoaderManager>()?.m_status ?? SceneStatus.Done);
    }

    [Fact]
    public void An_additive_request_keeps_the_scenes_already_loaded()
    {
        SceneController.Instance.LoadLevel("Net", SceneLoadMode.Additive, null, 0, 0);
        RunUntilLoadingSceneGone();
        Assert.Equal(["Home", "Net"], Loaded());
    }

    [Fact]
    public void An_empty_target_warns_loads_nothing_and_still_removes_the_loading_scene_after_the_wait()
    {
        SceneController.Instance.LoadLevel("", SceneLoadMode.Additive, ["Net"], 0, 0.5f);
        // Three frames are 0.3 s, short of the 0.5 s show time, so the loading scene must still be
        // up. The extra scene is dropped along with the empty target, which leaves the loader list
        // empty.
        host.StepFrames(3);
        Assert.Contains(log.Messages, m => m.EndsWith("[QuiloUtils] scene is null", StringComparison.Ordinal));
        Assert.Empty(SceneQuery.FindFirst<LoaderManager>()!.m_loaders);
        Assert.True(LoadingSceneUp);
        Assert.True(host.StepUntil(() => !LoadingSceneUp, maxFrames: 10));
        Assert.Equal(["Home"], Loaded());
    }

    [Fact]
    public void An_unknown_target_is_logged_and_does_not_keep_the_loading_scene_forever()
    {
        SceneController.Instance.LoadLevel("Nowhere", SceneLoadMode.Single, ["Net"], 0, 0);
        // The wait ends only when every listed loader has a finished operation, so a load that
        // fails must not leave one pending. The extra scene still arrives.
        RunUntilLoadingSceneGone();
        Assert.Equal(["Net"], Loaded());
        Assert.Contains(log.Errors, e => e.Contains("\"Nowhere\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_previous_scene_is_loaded_back_and_before_any_request_there_is_none()
    {
        Assert.Null(SceneController.Instance.LoadPreviousScene(0));
        Assert.Contains(log.Errors, e => e.EndsWith("[Quilo Utils] There is currently no any previous scene yet", StringComparison.Ordinal));

        SceneController.Instance.LoadLevel("Shop", SceneLoadMode.Single, null, 0, 0);
        RunUntilLoadingSceneGone();
        var op = SceneController.Instance.LoadPreviousScene(0.25f);
        Assert.NotNull(op);
        // Going back swaps the pair: after Home to Shop, the target is Home and the previous scene
        // is Shop. The argument ends up in LOADING_SCENE_WAIT_TIME.
        Assert.Equal(("Shop", "Home", 0.25f), (SceneController.previousScene, SceneController.scene, Constants.LOADING_SCENE_WAIT_TIME));
        Assert.Null(SceneController.additiveScene);
        RunUntilLoadingSceneGone();
        Assert.Equal(["Home"], Loaded());
    }

    [Fact]
    public void A_blank_previous_scene_counts_as_none()
    {
        // Written straight into the static field, so that only the blank check stands between this
        // value and a load.
        SceneController.previousScene = "  ";
        Assert.Null(SceneController.Instance.LoadPreviousScene(0));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_scene_is_unloaded_by_name()
    {
        // Loaded beside Home, so that a scene remains after the unload.
        SceneLoader.Load("Net", SceneLoadMode.Additive);
        var op = SceneController.Instance.UnLoadLevel("Net");
        host.StepUntil(() => op.IsDone, maxFrames: 5);
        Assert.Equal(["Home"], Loaded());
    }
}
