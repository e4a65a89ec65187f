/*
 * Drives SceneChangeController through whole scene changes on a headless host and checks the
 * loading screen, its slider, the callbacks and the scenes left loaded. The constructor registers
 * small one-object scenes and loads "Old", so a test starts from that scene alone. Tests set the
 * controller's callbacks first, then call StartChange, then step frames until IsChanging turns
 * false. Errors the controller logs are read back from the log capture.
 */
using Engine;
using Engine.UI;
using TableArena.Assets.Scenes;
using TableArena.Tests.Core;

namespace Game.Tests.Assets;

/// <summary>Scene changes through the shipped loading scene on the headless host.</summary>
[Collection("Host")]
public sealed class SceneChangeTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly LogCapture log = new();

    public SceneChangeTests()
    {
        KeepAcrossScenes(new SceneObject("_AppObject"));
        // With two dollar signs only doubled braces interpolate, so the single ones stay JSON: "T"
        // gives a scene with one object, TRoot. The document name before .scene.json is the name
        // the scene is loaded by.
        foreach (var name in new[] { "Old", "T", "UIGame", "A", "B" })
            SceneLoader.Register(SceneDocument.Parse($$"""{ "objects": [ { "name": "{{name}}Root" } ] }""", name + ".scene.json"));
        Assert.NotNull(SceneLoader.Load("Old"));
    }

    public void Dispose() => host.Dispose();

    static void KeepAcrossScenes(SceneObject obj) => EngineObject.KeepAcrossScenes(obj);

    static string[] Loaded() => [.. Enumerable.Range(0, SceneLoader.Count).Select(i => SceneLoader.GetAt(i).Name)];

    /// <summary>
    /// The frame limit turns a change that never ends into a failed test instead of a hang.
    /// </summary>
    void RunToEnd(SceneChangeController controller) => Assert.True(host.StepUntil(() => !controller.IsChanging, maxFrames: 200), "the change never ended");

    [Fact]
    public void A_change_steps_the_screen_and_slider_makes_the_first_scene_active_and_finishes_once()
    {
        host.FrameTime = 0.15f; // longer than a slider move, so every move ends within its frame
        var controller = SceneChangeController.Instance;
        var calls = new List<string>();
        // Both callbacks record the scenes at the moment they are called, so the comparison below
        // checks their order as well as what was loaded by then: the loading scene must be gone
        // before m_finish runs.
        controller.m_loadSceneFinish = () => calls.Add("loaded:" + SceneLoader.Active!.Name);
        controller.m_finish = () => calls.Add("finish:" + string.Join(",", Loaded()));
        controller.StartChange(["T", "UIGame"]);

        var sliderValues = new List<float>();
        var states = new List<ELoadingSceneState>();
        while (controller.IsChanging && states.Count < 200)
        {
            host.Step();
            // Frames on which no loading screen exists add no sample.
            if (SceneQuery.FindFirst<ChangeSceneLoaing>() is { } screen)
            {
                states.Add(screen.m_loadingSceneState);
                sliderValues.Add(screen.m_loadSlider!.Value);
            }
        }

        // Zeros from before the first move are dropped and resting frames collapse, so 0, 0.1,
        // 0.1, 0.2 reads as 0.1, 0.2. A frame shorter than a slider move would add values in
        // between.
        Assert.Equal([0.1f, 0.2f, 0.5f, 0.8f, 1f], sliderValues.Where(v => v > 0).Distinct());
        Assert.Equal([ELoadingSceneState.StartIn, ELoadingSceneState.InFinish, ELoadingSceneState.Stay], states.Take(3));
        Assert.Equal(ELoadingSceneState.OutFinish, states[^1]);
        Assert.Equal(["loaded:T", "finish:T,UIGame"], calls);
        Assert.Equal("T", SceneLoader.Active!.Name);
        Assert.Equal(["T", "UIGame"], Loaded());
        // The controller lets go of the callback after using it; if it did not, the second change
        // below would add a third entry to calls.
        Assert.Null(controller.m_finish);
        Assert.Empty(log.Errors);

        // A second change without callbacks calls nothing of the first.
        controller.StartChange(["Old"]);
        RunToEnd(controller);
        Assert.Equal(2, calls.Count);
        Assert.Equal(["Old"], Loaded());
    }

    [Fact]
    public void The_loading_screen_comes_in_on_successive_frames()
    {
        var screen = new SceneObject("Screen").AddComponent<ChangeSceneLoaing>();
        screen.StartIn();
        var seen = new List<ELoadingSceneState>();
        for (int i = 0; i < 3; i++)
        {
            host.Step();
            seen.Add(screen.m_loadingSceneState);
        }
        // The first frame ends the way in, the second enters Stay, and the third shows that Stay
        // holds until StartOut is called.
        Assert.Equal([ELoadingSceneState.InFinish, ELoadingSceneState.Stay, ELoadingSceneState.Stay], seen);
        screen.StartOut();
        host.Step();
        Assert.Equal(ELoadingSceneState.OutFinish, screen.m_loadingSceneState); // no slider: out at once
    }

    /// <summary>
    /// A null document keeps the shipped loading scene, so the first row fails on the requested
    /// scene alone. In the second row T exists, but the loading scene has no screen to show.
    /// </summary>
    public static TheoryData<string, string?, string> Failures => new()
    {
        // requested scenes, replacement loading scene document, what the error names
        { "Nowhere", null, "\"Nowhere\"" },
        { "T", """{ "objects": [ { "name": "Blank" } ] }""", "holds no ChangeSceneLoaing" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_change_that_cannot_be_made_reports_failure_and_leaves_the_scenes_as_they_were(string scene, string? loadingDocument, string reason)
    {
        if (loadingDocument is not null) SceneLoader.Register(SceneDocument.Parse(loadingDocument, "LoadingScene.scene.json"));
        var controller = SceneChangeController.Instance;
        var failures = new List<string>();
        bool finished = false;
        controller.m_finish = () => finished = true;
        controller.m_loadSceneFailed = failures.Add;
        controller.StartChange([scene]);
        RunToEnd(controller);

        Assert.Single(failures);
        Assert.Contains(reason, failures[0], StringComparison.Ordinal);
        Assert.False(finished);
        Assert.Equal(["Old"], Loaded());
        Assert.Contains(log.Errors, e => e.Contains("[Zym]切换场景失败", StringComparison.Ordinal) && e.Contains(reason, StringComparison.Ordinal));

        // The row with the blank loading scene stops here, because that document stays registered
        // and would fail the next change too.
        if (loadingDocument is not null) return;
        // The controller is free again: the next change goes through.
        controller.StartChange(["A"]);
        RunToEnd(controller);
        Assert.Equal(["A"], Loaded());
    }

    [Fact]
    public void Changes_asked_for_back_to_back_run_in_order_with_their_own_callbacks()
    {
        var controller = SceneChangeController.Instance;
        var calls = new List<string>();
        controller.m_loadSceneFinish = () => throw new InvalidOperationException("broken callback");
        controller.m_finish = () => calls.Add("first:" + SceneLoader.Active!.Name);
        controller.StartChange(["A"]);
        // No frame has run since the first StartChange, so "first:A" can only appear if a request
        // keeps the callbacks that were set when it was made.
        controller.m_finish = () => calls.Add("second:" + SceneLoader.Active!.Name);
        controller.StartChange(["B"]);
        // One wait covers both changes, which relies on IsChanging staying true from the first to
        // the second.
        RunToEnd(controller);

        Assert.Equal(["first:A", "second:B"], calls);
        Assert.Equal(["B"], Loaded());
        Assert.Contains(log.Errors, e => e.Contains("[Zym]加载场景结束前,回调报错,", StringComparison.Ordinal) && e.Contains("broken callback", StringComparison.Ordinal));
    }
}
