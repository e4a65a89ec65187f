/*
 * Tests how the game root finds or creates its systems, enters them by state and moves from one
 * state to the next. BootObjects builds the scene objects with a chosen first state, and the first
 * host step then performs the first switch, so most tests build, step and then look at
 * GameRoot.CurState. Log lines, listener counts and the SysEnabled flags show which systems were
 * entered and in what order. With None as the first state the root settles in Root.
 */
using Engine;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Core.Logging;
using TableArena.Core.Time;
using TableArena.Match;
using TableArena.Progress;
using TableArena.UI.Screens;

namespace TableArena.Tests.Core;

[Collection("Host")]
public sealed class GameRootTests
{
    /// <summary>
    /// Takes the system name out of each matching log line: it starts three characters after the
    /// first "]: " begins, the length of that marker, and stops before the fixed ending. Log order
    /// is kept, so the result is the order of entry.
    /// </summary>
    static List<string> EnterStarts(LogCapture log) =>
        [.. log.Messages.Where(m => m.EndsWith(" SysEnter Start", StringComparison.Ordinal)).Select(m => m[(m.IndexOf("]: ", StringComparison.Ordinal) + 3)..^" SysEnter Start".Length])];

    [Fact]
    public void The_first_switch_to_MainHome_enters_the_root_systems_then_MainHomeSys_and_the_level_start_reaches_Game_a_frame_later()
    {
        using var host = new HeadlessHost();
        var log = new LogCapture();
        // Entry lines are ordinary messages, so logging has to be on before the boot objects are
        // built and stepped.
        Debugger.Start();
        Debugger.logSwitch = true;
        var boot = BootObjects.Build();
        Assert.Equal(EGameStateType.None, GameRoot.CurState);
        Assert.Equal(13, boot.Root.Systems.Count);
        Assert.Same(boot.Tools, GameSystem.ToolSys);

        host.Step();
        // Thirteen systems are registered, but just the two Root systems and the one for MainHome
        // start in this step, the Root ones first.
        Assert.Equal(["EventManager", "CommonToolManager", "MainHomeSys"], EnterStarts(log));
        var bus = GameSystem.EventMgr!;
        var main = GameSystem.MainHomeSys!;
        Assert.Equal((true, EGameStateType.Root), (bus.SysEnabled, bus.m_enableInState));
        Assert.Equal((true, EGameStateType.Root), (boot.Tools.SysEnabled, boot.Tools.m_enableInState));
        // MainHome's level start was only queued: it runs on a later frame.
        Assert.Equal(EGameStateType.MainHome, GameRoot.CurState);
        Assert.Equal((true, EGameStateType.MainHome), (main.SysEnabled, main.m_enableInState));
        Assert.Equal(1, bus.ListenerCount((int)EEventType.ShowPopout));

        host.Step();
        Assert.Equal(EGameStateType.Game, GameRoot.CurState);
        // The change to Game happens on the second step and disables MainHomeSys, while the
        // previous state is still there to read.
        Assert.Equal(EGameStateType.MainHome, GameRoot.PreState);
        Assert.False(main.SysEnabled);
        var game = GameRoot.GetGameSystem<GameSys>()!;
        Assert.True(game.SysEnabled);
        Assert.NotNull(game.m_curLevel);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Systems_the_scene_already_holds_are_taken_and_the_others_created_under_the_root()
    {
        using var host = new HeadlessHost();
        var held = new SceneObject("Held");
        // The component has to exist before Build, as the root adopts what it finds in the scene.
        // It stays on its own object and is not moved or renamed.
        var gameSys = held.AddComponent<GameSys>();
        var boot = BootObjects.Build();
        Assert.Same(gameSys, GameRoot.GetGameSystem<GameSys>());
        Assert.Equal("Held", gameSys.SceneObject.Name);
        var bus = GameRoot.GetGameSystem<EventManager>()!;
        Assert.Equal("EventManager", bus.SceneObject.Name);
        // A system the scene lacks gets an object named after its type, placed under the root's
        // object.
        Assert.Same(boot.AppObject.Transform, bus.Transform.Parent);
    }

    [Fact]
    public void A_missing_popout_manager_fails_the_tool_systems_SysEnter_at_Error_and_it_is_enabled_all_the_same()
    {
        using var host = new HeadlessHost();
        var log = new LogCapture();
        var boot = BootObjects.Build(EGameStateType.None, withPopoutMgr: false);
        host.Step();
        // The exception in SysEnter is caught and logged, so the switch to Root still completes.
        // SysEnabled therefore does not prove that a system's entry succeeded.
        Assert.Contains(log.Errors, m => m.Contains("Exception in CommonToolManager's SysEnter: System.InvalidOperationException", StringComparison.Ordinal));
        Assert.True(boot.Tools.SysEnabled);
        Assert.Equal(EGameStateType.Root, GameRoot.CurState);
    }

    [Fact]
    public void Releasing_the_back_key_quits_after_that_frame()
    {
        using var host = new HeadlessHost();
        BootObjects.Build(EGameStateType.None);
        host.Step();
        host.Input.PressKey(KeyCode.Escape);
        // The step between press and release lets the root see the key held down; quitting is tied
        // to the release, so nothing may happen yet.
        host.Step();
        Assert.False(host.HasQuit);
        host.Input.ReleaseKey(KeyCode.Escape);
        host.Step();
        Assert.True(host.HasQuit);
    }

    [Fact]
    public void The_tool_system_clock_and_popout_manager_survive_when_every_loaded_scene_is_replaced()
    {
        using var host = new HeadlessHost();
        var boot = BootObjects.Build(EGameStateType.None);
        host.Step();
        var world = host.World;
        var next = world.CreateScene("Next");
        world.SetActiveScene(next);
        // The scenes are copied to an array first because unloading changes the collection being
        // walked. The new scene is already active, so the world is not left without one.
        foreach (var scene in world.LoadedScenes.Where(s => s != next).ToArray()) world.UnloadScene(scene);
        host.Step();
        Assert.True(EngineObject.IsAlive(boot.Root));
        Assert.True(EngineObject.IsAlive(boot.Tools));
        Assert.True(EngineObject.IsAlive(boot.Clock));
        Assert.True(EngineObject.IsAlive(boot.Popouts));
        // The static instances must still be the first objects; a replacement made after the
        // unload would be alive as well, but it would have lost its state.
        Assert.Same(boot.Clock, CommonTimeMgr.Instance);
        Assert.Same(boot.Root, GameRoot.Instance);
    }

    [Fact]
    public void The_host_option_first_state_stands_for_the_scene_value()
    {
        using var host = new HeadlessHost();
        // The override is a state name as text and has to be set before Build, where it wins over
        // the MainHome passed in.
        App.FirstStateOverride = "Empty";
        BootObjects.Build(EGameStateType.MainHome);
        host.Step();
        Assert.Equal(EGameStateType.Empty, GameRoot.CurState);
    }

    [Fact]
    public void Level_requests_raise_their_event_while_the_old_state_is_current_then_switch()
    {
        using var host = new HeadlessHost();
        BootObjects.Build(EGameStateType.Empty);
        host.StepFrames(2);
        var seen = new List<(int, EGameStateType)>();
        GameSystem.EventMgr!.AddListener((int)EEventType.ReStartLevel, e => { seen.Add((e.GetKey(), GameRoot.CurState)); return false; });
        var level = new ObjLevel();
        Jq3Helper.ReStartLevel(level);
        // The list is filled before any further step, so the event is raised inside ReStartLevel
        // itself, and the listener still sees Empty.
        Assert.Equal([(49, EGameStateType.Empty)], seen);
        Assert.Equal(EGameStateType.ReStartGame, GameRoot.CurState);
        // The restart system changes to the "ReStart" scene, then starts the kept level again.
        Assert.True(host.StepUntil(() => GameRoot.CurState == EGameStateType.Game, maxFrames: 600));
        // The restart passes through another scene, yet the same level object must come out and
        // not a copy.
        Assert.Same(level, GameRoot.GetGameSystem<GameSys>()!.m_curLevel);
    }

    [Fact]
    public void The_popout_manager_listens_for_show_and_hide_once_the_tool_system_has_started_it()
    {
        using var host = new HeadlessHost();
        var boot = BootObjects.Build(EGameStateType.None);
        var bus = GameSystem.EventMgr!;
        // -1 means the key has never been registered, which differs from 0, the count of an
        // emptied list after the manager is destroyed.
        Assert.Equal(-1, bus.ListenerCount((int)EEventType.HidePopout));
        host.Step();
        Assert.Equal(1, bus.ListenerCount((int)EEventType.ShowPopout));
        Assert.Equal(1, bus.ListenerCount((int)EEventType.HidePopout));
        // DestroyNow acts without waiting for the end of the frame, so the counts can be read
        // straight away. The trigger below is still true because the emptied list remains.
        EngineObject.DestroyNow(boot.Popouts);
        Assert.Equal(0, bus.ListenerCount((int)EEventType.ShowPopout));
        Assert.True(bus.TriggerEvent(new ShowTipsArgs("hi")));
    }

    [Fact]
    public void Without_a_root_the_queries_answer_absent_and_create_nothing()
    {
        using var host = new HeadlessHost();
        var log = new LogCapture();
        // An object with the root's usual name but no GameRoot on it must not be taken for a root,
        // nor have one added.
        new SceneObject("_AppObject");
        Assert.Equal(EGameStateType.None, GameRoot.CurState);
        Assert.Null(GameSystem.EventMgr);
        GameRoot.SwitchToState(EGameStateType.Game);
        Assert.Single(log.Errors, m => m.EndsWith("SwitchToState(Game): there is no GameRoot", StringComparison.Ordinal));
        Assert.Null(SceneQuery.FindFirst<GameRoot>());
    }
}
