/*
 * Runs whole state changes through the boot objects and the real loading scene, stepping the host
 * until a condition holds or a frame limit is reached. A change counts as finished once the wanted
 * screen or scene is there and "LoadingScene" is gone. One test follows the settings screen back
 * to the game, the other enters a feature state and leaves it for the settings.
 */
using Engine;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Tests.Core;
using TableArena.UI.Screens;

namespace TableArena.Tests.Screens;

/// <summary>The feature states with the shipped scenes, the shipped loading scene included.</summary>
[Collection("Host")]
public sealed class FeatureScreenScenarioTests
{
    /// <summary>
    /// The return click must lead to both a StartLevel event and the Game state within 60 frames;
    /// either one alone keeps the wait going until it fails.
    /// </summary>
    [Fact]
    public void Entering_Setting_shows_the_settings_and_their_return_goes_home_which_starts_the_level_again()
    {
        using var host = new HeadlessHost();
        BootObjects.Build(EGameStateType.Empty);
        host.StepFrames(2);
        TableArena.Progress.GameSaver.Instance.Load();
        GameRoot.SwitchToState(EGameStateType.Setting);
        Assert.True(host.StepUntil(() => SceneQuery.FindFirst<UISetting>() is { IsShow: true } && SceneLoader.GetByName("LoadingScene") is null, maxFrames: 600));
        // Listening starts after the settings are up, so a start raised on the way in is not
        // counted.
        var starts = new List<StartLevelArgs>();
        GameSystem.EventMgr!.AddListener(EEventType.StartLevel, e => { starts.Add((StartLevelArgs)e); return false; });

        SceneQuery.FindFirst<UISetting>()!.m_titlebar!.m_returnBtn!.m_button!.OnClick.Invoke();
        Assert.True(host.StepUntil(() => starts.Count > 0 && GameRoot.CurState == EGameStateType.Game, maxFrames: 60));
    }

    [Theory]
    [InlineData(EGameStateType.Bag, "Bag", typeof(UIBag))]
    [InlineData(EGameStateType.Sign, "Sign", typeof(UISign))]
    [InlineData(EGameStateType.Achievement, "Achievement", typeof(UIAchievement))]
    public void The_second_loader_gets_past_the_shipped_loading_scene_and_the_next_change_does_not_load_its_request_again(EGameStateType state, string scene, Type type)
    {
        using var host = new HeadlessHost();
        BootObjects.Build(EGameStateType.Empty);
        host.StepFrames(2);
        GameRoot.SwitchToState(state);
        Assert.True(host.StepUntil(() => SceneLoader.GetByName(scene) is not null && SceneLoader.GetByName("LoadingScene") is null, maxFrames: 600),
            "the loading scene stayed");
        // The exact type is compared, and Single fails when the screen exists twice.
        var screen = SceneQuery.FindAll<UIBase>().Single(s => s.GetType() == type);
        Assert.True(screen.IsShow);

        // The counter is attached after the scene's first load, so any load it sees is a repeat of
        // the old request.
        int reloaded = 0;
        void Count(Scene s, SceneLoadMode m) => reloaded += s.Name == scene ? 1 : 0;
        SceneLoader.SceneLoaded += Count;
        GameRoot.SwitchToState(EGameStateType.Setting);
        Assert.True(host.StepUntil(() => SceneQuery.FindFirst<UISetting>() is not null && SceneLoader.GetByName("LoadingScene") is null, maxFrames: 600));
        // Five more frames give a late reload the chance to show itself before the handler is
        // removed from the static event.
        host.StepFrames(5);
        SceneLoader.SceneLoaded -= Count;
        Assert.Equal(0, reloaded);
        Assert.Null(SceneLoader.GetByName(scene));
    }
}
