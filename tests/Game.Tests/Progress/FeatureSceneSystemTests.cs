/*
 * Runs the feature states of GameRoot in a headless host with small scenes registered from JSON,
 * and watches which scenes load and which show events are raised. A test registers its scenes,
 * builds the boot objects in the Empty state, switches state and steps frames until the loading
 * has finished. Scene loading and the screen announcements need frames to pass, so checks made
 * right after a switch would come too early.
 */
using Engine;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Tests.Core;

namespace TableArena.Tests.Progress;

/// <summary>Each feature state loads its scenes, announces its screen only once it is there, and stops listening when left.</summary>
[Collection("Host")]
public sealed class FeatureSceneSystemTests
{
    /// <summary>
    /// The columns are the state, its scene, the scene loaded on top of it, the show event and the
    /// screen component. A null screen leaves the component out and expects no event; an empty one
    /// also leaves it out but still expects the event, as Sign and Achievement do not wait for a
    /// screen.
    /// </summary>
    public static TheoryData<EGameStateType, string, string?, EEventType, string?> States => new()
    {
        { EGameStateType.Setting, "Setting", "Net", EEventType.Setting_Show, "UISetting" },
        { EGameStateType.Setting, "Setting", "Net", EEventType.Setting_Show, null },
        { EGameStateType.Bag, "Bag", "Net", EEventType.Bag_Show, "UIBag" },
        { EGameStateType.Bag, "Bag", "Net", EEventType.Bag_Show, null },
        { EGameStateType.Shop, "Shop", "Net", EEventType.Shop_Show, "UIShop" },
        { EGameStateType.Shop, "Shop", "Net", EEventType.Shop_Show, null },
        { EGameStateType.Sign, "Sign", null, EEventType.Sign_Show, "" },
        { EGameStateType.Achievement, "Achievement", null, EEventType.Achievement_Show, "" },
    };

    /// <summary>
    /// Null and empty both give a scene with a bare root object; the difference between them
    /// matters only for the expected count.
    /// </summary>
    static SceneDocument Scene(string name, string? screen) => SceneDocument.Parse(string.IsNullOrEmpty(screen)
        ? $$"""{ "objects": [ { "name": "{{name}}Root" } ] }"""
        : $$"""{ "objects": [ { "name": "{{name}}Root", "components": [ { "type": "{{screen}}" } ] } ] }""", name + ".scene.json");

    [Theory]
    [MemberData(nameof(States))]
    public void Entering_loads_the_scenes_and_announces_the_screen_only_when_it_is_there(EGameStateType state, string scene, string? added, EEventType key, string? screen)
    {
        using var host = new HeadlessHost();
        // The scene controller's own loading scene; the settings go through the game's scene change instead.
        if (state != EGameStateType.Setting)
            SceneLoader.Register(SceneDocument.Parse("""{ "objects": [ { "name": "Loading", "components": [ { "type": "LoadRequestedScene" } ] } ] }""", "LoadingScene.scene.json"));
        SceneLoader.Register(Scene(scene, screen));
        // The boot objects create the event manager, so this comes before the listener is added.
        BootObjects.Build(EGameStateType.Empty);
        host.StepFrames(2);
        int announced = 0;
        GameSystem.EventMgr!.AddListener((int)key, _ => { announced++; return false; });

        GameRoot.SwitchToState(state);
        // The loading scene has to be gone as well as the feature scene present, or the list of
        // loaded scenes below would still include it. The limit of 600 frames keeps a stuck load
        // from running forever.
        host.StepUntil(() => SceneLoader.GetByName("LoadingScene") is null && SceneLoader.GetByName(scene) is not null, maxFrames: 600);
        host.StepFrames(2);
        string[] loaded = [.. Enumerable.Range(0, SceneLoader.Count).Select(i => SceneLoader.GetAt(i).Name)];
        Assert.Equal(added is null ? [scene] : [scene, added], loaded);
        Assert.Equal(state, GameRoot.CurState);
        Assert.Equal(screen is null ? 0 : 1, announced);

        // After leaving the state, the same scene is loaded once more by hand. An unchanged count
        // shows that the feature no longer reacts to its scene.
        GameRoot.SwitchToState(EGameStateType.Empty);
        host.StepFrames(2);
        SceneLoader.Load(scene, SceneLoadMode.Additive);
        host.StepFrames(2);
        Assert.Equal(screen is null ? 0 : 1, announced);
    }

    [Fact]
    public void The_kept_screens_are_the_ones_found()
    {
        using var host = new HeadlessHost();
        SceneLoader.Register(SceneDocument.Parse("""{ "objects": [ { "name": "Loading", "components": [ { "type": "LoadRequestedScene" } ] } ] }""", "LoadingScene.scene.json"));
        BootObjects.Build(EGameStateType.Empty);
        host.StepFrames(2);
        GameRoot.SwitchToState(EGameStateType.Shop);
        // The screen is picked up some frames after the switch; StepUntil returns false if that
        // does not happen within 600 frames.
        Assert.True(host.StepUntil(() => GameSystem.ShopSys!.m_uiShop is not null, maxFrames: 600));
        Assert.Same(SceneQuery.FindFirst<TableArena.UI.Screens.UIShop>(), GameSystem.ShopSys!.m_uiShop);
    }
}
