/*
 * Runs the real boot scene on the headless host and follows the game state from None through
 * MainHome to Game. It then replaces the loaded scenes with an almost empty one and checks that
 * the root and the tool system are still alive. The steps build on each other: the scene change
 * has to finish before the tool system is picked up and the next load begins.
 */
using Engine;
using TableArena.Core;
using TableArena.Core.Time;
using TableArena.UI.Screens;

namespace TableArena.Tests.Core;

/// <summary>The shipped boot scene: the root starts the game, and the tool system outlives scene changes.</summary>
[Collection("Host")]
public sealed class BootSceneFlowTests
{
    [Fact]
    public void The_boot_scene_starts_in_MainHome_reaches_Game_and_keeps_the_tool_system_across_a_single_load()
    {
        using var host = new HeadlessHost();
        // Capturing starts before the load, so errors logged during boot are part of the final
        // check.
        var log = new LogCapture();
        Assert.NotNull(SceneLoader.Load("Boot"));
        host.StepUntil(() => GameRoot.CurState != EGameStateType.None, maxFrames: 5);
        Assert.Equal(EGameStateType.MainHome, GameRoot.CurState);
        host.StepFrames(2);
        Assert.Equal(EGameStateType.Game, GameRoot.CurState);
        // The match scenes load through the loading scene first.
        host.StepUntil(() => !TableArena.Assets.Scenes.SceneChangeController.Instance.IsChanging, maxFrames: 600);

        // Kept from before the second load, so the checks below are about these same instances and
        // not about replacements.
        var tools = GameSystem.ToolSys!;
        Assert.Equal("_AppObject", tools.Transform.Parent!.Name);
        Assert.NotNull(tools.m_timeMgr);
        Assert.NotNull(tools.m_popoutMgr);
        Assert.Same(CommonTimeMgr.Instance, tools.m_timeMgr);

        // A scene with one plain object brings no tool system of its own, so whatever is found
        // afterwards must have survived the single load.
        SceneLoader.Register(SceneDocument.Parse("""{ "objects": [ { "name": "Only" } ] }""", "Empty.scene.json"));
        Assert.NotNull(SceneLoader.Load("Empty", SceneLoadMode.Single));
        host.StepFrames(2);
        // The list must hold Empty alone, which proves that the earlier scenes were really
        // unloaded.
        Assert.Equal(["Empty"], Enumerable.Range(0, SceneLoader.Count).Select(i => SceneLoader.GetAt(i).Name));
        Assert.True(EngineObject.IsAlive(tools));
        Assert.True(EngineObject.IsAlive(tools.m_timeMgr));
        Assert.True(EngineObject.IsAlive(tools.m_popoutMgr));
        Assert.True(EngineObject.IsAlive(GameRoot.Instance));
        Assert.Same(tools.m_popoutMgr, SceneQuery.FindFirst<PopoutMgr>());
        Assert.Equal(EGameStateType.Game, GameRoot.CurState);
        // the boot component announces the crash reporter at Error level, as it always has
        Assert.DoesNotContain(log.Errors, e => !e.EndsWith("CrashReporter start on Android", StringComparison.Ordinal));
        Assert.True(CrashReporter.IsStarted);
        Assert.NotNull(TableArena.Assets.AssetBundleManager.Instance.Config);
    }
}
