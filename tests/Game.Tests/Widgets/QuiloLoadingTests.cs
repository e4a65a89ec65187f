/*
 * Tests the loading bar, which QuiloLoading moves by the progress of the first loader in a
 * LoaderManager. The first test runs a whole scene change through a small loading scene and
 * records bar and progress once a frame. The second builds the objects by hand to check a loader
 * without an operation and a manager that is destroyed and replaced.
 */
using Engine;
using Engine.UI;
using TableArena.Assets.Loading;
using TableArena.Core.Logging;
using TableArena.Tests.Core;
using TableArena.UI.Widgets;

namespace TableArena.Tests.Widgets;

[Collection("Host")]
public sealed class QuiloLoadingTests
{
    /// <summary>
    /// The scene needs both parts: LoadRequestedScene for the change itself, and the bar with its
    /// Slider, QuiloSlider and QuiloLoading, whose m_slider is bound by reference.
    /// </summary>
    const string LoadingScene = """
        { "objects": [
            { "name": "Loading", "components": [ { "type": "LoadRequestedScene" } ] },
            { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
                { "name": "Bar", "rectTransform": { "sizeDelta": [400, 40] },
                  "components": [ { "type": "Slider" }, { "type": "QuiloSlider" },
                                  { "type": "QuiloLoading", "fields": { "m_slider": { "ref": "Canvas/Bar", "component": "QuiloSlider" } } } ] } ] } ] }
        """;

    [Fact]
    public void The_bar_follows_the_first_loaders_progress_in_a_loader_change()
    {
        using var host = new HeadlessHost { FrameTime = 0.1f };
        var log = new LogCapture();
        Debugger.Start();
        Debugger.logSwitch = true;
        SceneLoader.Register(SceneDocument.Parse(LoadingScene, "LoadingScene.scene.json"));
        foreach (var name in new[] { "Home", "Shop" })
            SceneLoader.Register(SceneDocument.Parse($$"""{ "objects": [ { "name": "{{name}}Root" } ] }""", name + ".scene.json"));
        SceneLoader.Load("Home");
        // The target is requested while Home is loaded, and the loading scene has to appear in
        // between. The next wait allows it five frames.
        SceneController.Instance.LoadLevel("Shop", SceneLoadMode.Single, null, 0, 0.5f);

        var seen = new List<(float Bar, float Progress)>();
        Assert.True(host.StepUntil(() => SceneLoader.GetByName(Constants.LOADING_SCENE_NAME) is not null, maxFrames: 5));
        // The condition doubles as a sampler: it runs as the frames pass, adds a pair while a
        // loader has an operation, and ends the wait once the loading scene is gone.
        Assert.True(host.StepUntil(() =>
        {
            var bar = SceneQuery.FindFirst<Slider>();
            var manager = SceneQuery.FindFirst<LoaderManager>();
            if (bar is not null && manager is { m_loaders.Count: > 0 } && manager.m_loaders[0].op is { } op) seen.Add((bar.Value, op.Progress));
            return SceneLoader.GetByName(Constants.LOADING_SCENE_NAME) is null;
        }, maxFrames: 100));

        Assert.Equal((0f, 0f), seen[0]);
        Assert.Equal((1f, 1f), seen[^1]);
        // Each sample is paired with the next one, so a progress of 0.5 in one sample demands a
        // bar of 0.5 in the following one.
        Assert.All(seen.Zip(seen.Skip(1)), pair => Assert.Equal(pair.First.Progress, pair.Second.Bar));   // the bar shows the last frame's progress at most
        Assert.Contains(log.Messages, m => m.EndsWith("正在加载", StringComparison.Ordinal));
    }

    [Fact]
    public void A_loader_without_an_operation_leaves_the_bar_and_a_destroyed_manager_is_looked_up_again()
    {
        using var host = new HeadlessHost();
        var bar = RectTransform.CreateObject("bar");
        var slider = bar.AddComponent<Slider>();
        var widget = bar.AddComponent<QuiloSlider>();
        var loading = bar.AddComponent<QuiloLoading>();
        loading.m_slider = widget;
        host.Step();

        var first = new SceneObject("first").AddComponent<LoaderManager>();
        first.m_loaders.Add(first.AddComponent<Loader>());
        // The value 0.3 is set by hand. A loader whose operation is null must leave it there and
        // not reset the bar to 0.
        slider.Value = 0.3f;
        host.Step();
        Assert.Equal((first, 0.3f), (loading.m_manager, slider.Value));

        EngineObject.Destroy(first.SceneObject);
        // This frame runs with no manager alive, so the widget has to cope with finding none
        // before the second one appears.
        host.Step();
        var second = new SceneObject("second").AddComponent<LoaderManager>();
        host.Step();
        Assert.Same(second, loading.m_manager);
    }
}
