/*
 * Runs GameRoot's state switches on a small state tree whose systems write their callbacks to a
 * static journal, and checks callback order, current state and logged errors. Start gives each
 * test a host, a log capture and a GameRoot resting in MainHome with an empty journal, so only the
 * switches the test asks for show up. A request made while the queue is idle starts inside the
 * SwitchToState call; one made during a switch, or while the queue still drains, waits for a later
 * frame. The tests therefore step the host between requests.
 */
using System.Collections;
using Engine;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Core.Logging;

namespace TableArena.Tests.Core;

/// <summary>The switch queue on a small tree of recording systems.</summary>
[Collection("Host")]
public sealed class SwitchQueueTests
{
    /// <summary>
    /// Static because GameRoot's configuration creates the systems, so a test cannot hand them a
    /// list; Start clears it.
    /// </summary>
    static readonly List<string> Journal = [];

    public class Probe : GameSystem
    {
        /// <summary>
        /// Returning false tells the switch that there is no entering task to wait for, so it can
        /// finish within the call.
        /// </summary>
        public override bool SysEnter() { Journal.Add(Name + ".enter"); return false; }
        public override void SysLeave() => Journal.Add(Name + ".leave");
        public override void SysLastLeave() => Journal.Add(Name + ".lastLeave");
        public override void OnStateChangeFinish() => Journal.Add(Name + ".finish");
    }

    public sealed class HomeSys : Probe;
    public sealed class GameSysProbe : Probe
    {
        public int Updates;
        public override void SysUpdate() => Updates++;
    }
    /// <summary>
    /// Named by the Bag state but not created in Config, so a switch to Bag fails on the lookup.
    /// </summary>
    public sealed class MissingSys : Probe;

    public sealed class FailingSys : Probe
    {
        public override bool SysEnter()
        {
            // Journals the entry before throwing, so the order stays visible although the call
            // fails.
            base.SysEnter();
            throw new InvalidOperationException("enter failed");
        }

        public override void SysUpdate() => throw new InvalidOperationException("update failed");
    }

    /// <summary>Enters GameSysProbe and, from inside that switch, asks for MainHome.</summary>
    public sealed class RequestingSys : Probe
    {
        public override bool SysEnter()
        {
            base.SysEnter();
            // A switch is already running at this point, so the request is queued and SysEnter
            // returns with the state still to be completed.
            GameRoot.SwitchToState(EGameStateType.MainHome);
            return false;
        }
    }

    /// <summary>Makes the switch wait for its ready and entering tasks; either can be set to fail after a frame.</summary>
    public sealed class WaitingSys : Probe
    {
        /// <summary>
        /// Holds "ready", "enter" or nothing, and is set by the test before it switches to Shop.
        /// </summary>
        public static string Failing = "";

        public override bool SysEnter()
        {
            base.SysEnter();
            // True makes the switch wait for SysEnterCo before it goes on.
            return true;
        }

        public override IEnumerator SysReadyCo()
        {
            // Waiting a frame first makes the failure arrive in a later step, outside the
            // SwitchToState call.
            yield return null;
            if (Failing == "ready") throw new InvalidOperationException("ready task failed");
        }

        public override IEnumerator SysEnterCo()
        {
            yield return null;
            if (Failing == "enter") throw new InvalidOperationException("entering task failed");
        }
    }

    /// <summary>
    /// The list creates the systems and the tree says which state uses which. FailingSys stands
    /// before GameSysProbe in the list so that its failing update comes first. ReStartGame lies
    /// below Game, so being in it keeps the systems of both enabled. Pay is left out of the tree on
    /// purpose for the test of an unknown state.
    /// </summary>
    static GameRootCfg Config() => new(
        root => [
            GameRootCfg.CreateGameSys<EventManager>(root),
            GameRootCfg.CreateGameSys<HomeSys>(root),
            GameRootCfg.CreateGameSys<FailingSys>(root),
            GameRootCfg.CreateGameSys<GameSysProbe>(root),
            GameRootCfg.CreateGameSys<RequestingSys>(root),
            GameRootCfg.CreateGameSys<WaitingSys>(root),
        ],
        new GameState(EGameStateType.Root, [typeof(EventManager)],
        [
            new GameState(EGameStateType.MainHome, [typeof(HomeSys)], null),
            new GameState(EGameStateType.Game, [typeof(GameSysProbe)],
                [new GameState(EGameStateType.ReStartGame, [typeof(FailingSys)], null)]),
            new GameState(EGameStateType.Sign, [typeof(RequestingSys)], null),
            new GameState(EGameStateType.Bag, [typeof(MissingSys)], null),
            new GameState(EGameStateType.Shop, [typeof(WaitingSys)], null),
        ]));

    /// <summary>
    /// Brings GameRoot up in MainHome. The caller owns the returned host and has to dispose it.
    /// </summary>
    static (HeadlessHost Host, LogCapture Log, GameRoot Root) Start()
    {
        var host = new HeadlessHost();
        var log = new LogCapture();
        Journal.Clear();
        GameRoot.ConfigForTests = Config;
        var app = new SceneObject("_AppObject");
        // Kept inactive while the component is added, so GameRoot wakes only after its
        // configuration and first state are set.
        app.SetActive(false);
        var root = app.AddComponent<GameRoot>();
        root.m_firstStateName = EGameStateType.MainHome;
        app.SetActive(true);
        // The first switch runs in the first frame; its draining task ends in the next one.
        host.StepFrames(2);
        // Forgets the callbacks of the first switch into MainHome.
        Journal.Clear();
        return (host, log, root);
    }

    [Fact]
    public void Switches_leave_below_the_common_ancestor_deepest_first_and_enter_outermost_first()
    {
        var (host, _, _) = Start();
        using var _h = host;
        // MainHome and ReStartGame meet at Root, so HomeSys leaves, then GameSysProbe and
        // FailingSys enter from the outside in. The way back leaves FailingSys before
        // GameSysProbe. In both directions lastLeave comes once the new systems have entered, and
        // finish comes last.
        GameRoot.SwitchToState(EGameStateType.ReStartGame);
        host.StepFrames(2);
        GameRoot.SwitchToState(EGameStateType.MainHome);
        Assert.Equal(
        [
            "HomeSys.leave", "GameSysProbe.enter", "FailingSys.enter", "HomeSys.lastLeave", "GameSysProbe.finish", "FailingSys.finish",
            "FailingSys.leave", "GameSysProbe.leave", "HomeSys.enter", "FailingSys.lastLeave", "GameSysProbe.lastLeave", "HomeSys.finish",
        ], Journal);
        // EventManager belongs to Root, the common ancestor, so neither switch may turn it off.
        Assert.True(GameRoot.GetGameSystem<EventManager>()!.SysEnabled);
    }

    [Fact]
    public void A_failing_SysEnter_is_logged_at_Error_and_the_system_is_enabled_and_finishes()
    {
        var (host, log, _) = Start();
        using var _h = host;
        GameRoot.SwitchToState(EGameStateType.ReStartGame);
        var failing = GameRoot.GetGameSystem<FailingSys>()!;
        Assert.Contains(log.Errors, m => m.Contains("Exception in FailingSys's SysEnter: System.InvalidOperationException: enter failed", StringComparison.Ordinal));
        Assert.True(failing.SysEnabled);
        Assert.Equal(EGameStateType.ReStartGame, failing.m_enableInState);
        // No frame is stepped before these checks, so the switch ran to its end inside the call in
        // spite of the exception.
        Assert.Contains("FailingSys.finish", Journal);
        Assert.Equal(EGameStateType.ReStartGame, GameRoot.CurState);
    }

    [Fact]
    public void A_request_made_during_a_switch_runs_after_it_on_a_later_frame()
    {
        var (host, _, _) = Start();
        using var _h = host;
        GameRoot.SwitchToState(EGameStateType.Sign);
        // The request for MainHome made inside SysEnter has not run yet: Sign is completed first,
        // down to its finish callback.
        Assert.Equal(EGameStateType.Sign, GameRoot.CurState);
        Assert.Equal(["HomeSys.leave", "RequestingSys.enter", "HomeSys.lastLeave", "RequestingSys.finish"], Journal);
        host.Step();
        Assert.Equal(EGameStateType.MainHome, GameRoot.CurState);
    }

    [Fact]
    public void Requests_made_in_one_call_sequence_run_in_order_one_per_frame()
    {
        var (host, _, _) = Start();
        using var _h = host;
        GameRoot.SwitchToState(EGameStateType.Game);
        GameRoot.SwitchToState(EGameStateType.ReStartGame);
        // Only the first request has run; the second waits although the first switch is already
        // complete.
        Assert.Equal(EGameStateType.Game, GameRoot.CurState);
        host.Step();
        Assert.Equal(EGameStateType.ReStartGame, GameRoot.CurState);
    }

    [Fact]
    public void A_same_state_request_changes_nothing_and_later_requests_still_run()
    {
        var (host, log, _) = Start();
        using var _h = host;
        Debugger.logSwitch = true;
        GameRoot.SwitchToState(EGameStateType.MainHome);
        GameRoot.SwitchToState(EGameStateType.Game);
        // Still empty after both calls: the same-state request uses up this turn of the queue, so
        // Game has to wait for the next frame.
        Assert.Empty(Journal);
        Assert.Contains(log.Entries, e => e.Kind == LogKind.Warning && e.Message.EndsWith("SwitchState oldState == newState: MainHome", StringComparison.Ordinal));
        host.Step();
        Assert.Equal(EGameStateType.Game, GameRoot.CurState);
        Assert.Equal(EGameStateType.MainHome, GameRoot.PreState);
    }

    [Theory]
    [InlineData(EGameStateType.Pay, "Config don't contains Pay")]
    [InlineData(EGameStateType.Bag, "SystemMap.ContainsKey(MissingSys) == false")]
    public void A_switch_that_fails_is_logged_at_Error_and_the_queue_still_serves_the_next_request(EGameStateType bad, string text)
    {
        var (host, log, _) = Start();
        using var _h = host;
        GameRoot.SwitchToState(bad);
        GameRoot.SwitchToState(EGameStateType.Game);
        Assert.Contains(log.Errors, m => m.Contains(text, StringComparison.Ordinal));
        // The failed switch leaves the state at MainHome, and the request for Game behind it is
        // still queued.
        Assert.Equal(EGameStateType.MainHome, GameRoot.CurState);
        host.Step();
        Assert.Equal(EGameStateType.Game, GameRoot.CurState);
        // The draining task ends a frame later; then a new request runs inside the call.
        host.Step();
        GameRoot.SwitchToState(EGameStateType.MainHome);
        Assert.Equal(EGameStateType.MainHome, GameRoot.CurState);
    }

    // A failing ready or entering task ends the switch where it stands: nothing after it runs and the state stays.
    [Theory]
    [InlineData("", new[] { "HomeSys.leave", "WaitingSys.enter", "HomeSys.lastLeave", "WaitingSys.finish" }, EGameStateType.Shop)]
    [InlineData("ready", new string[0], EGameStateType.MainHome)]
    [InlineData("enter", new[] { "HomeSys.leave", "WaitingSys.enter" }, EGameStateType.MainHome)]
    public void A_switch_waits_for_its_tasks_and_a_failing_task_ends_it_where_it_stands(string failing, string[] journal, EGameStateType after)
    {
        var (host, log, _) = Start();
        using var _h = host;
        WaitingSys.Failing = failing;
        var waiting = GameRoot.GetGameSystem<WaitingSys>()!;
        // Without this flag the ready task would not be part of the switch.
        waiting.SysNeedReady = true;
        GameRoot.SwitchToState(EGameStateType.Shop);
        // Enough frames for the ready and entering tasks, which each wait one frame, and for the
        // queue to drain.
        host.StepFrames(6);
        // The ready task runs before the old system leaves, so its failure leaves the journal
        // empty. A failing entering task comes after HomeSys.leave and WaitingSys.enter but before
        // lastLeave and finish.
        Assert.Equal(journal, Journal);
        Assert.Equal(after, GameRoot.CurState);
        // The system counts as enabled only once its entering task has ended without failing.
        Assert.Equal(failing == "", waiting.SysEnabled);
        // The case name doubles as the start of the exception text: "enter" matches "entering task
        // failed".
        if (failing != "") Assert.Contains(log.Errors, m => m.Contains("Exception in SwitchToStateCo: System.InvalidOperationException: " + failing, StringComparison.Ordinal));
        else Assert.Empty(log.Errors);
        // The queue still serves the next request.
        GameRoot.SwitchToState(EGameStateType.Game);
        host.StepFrames(2);
        Assert.Equal(EGameStateType.Game, GameRoot.CurState);
    }

    [Fact]
    public void A_system_that_fails_its_update_is_logged_at_Error_and_the_later_systems_still_update()
    {
        var (host, log, _) = Start();
        using var _h = host;
        GameRoot.SwitchToState(EGameStateType.ReStartGame);
        host.StepFrames(2);
        // Two frames give two updates and, below, two errors: the failure neither stops the later
        // system nor takes FailingSys out of the update.
        Assert.Equal(2, GameRoot.GetGameSystem<GameSysProbe>()!.Updates);
        Assert.Equal(2, log.Errors.Count(m => m.Contains("Exception in FailingSys's SysUpdate: System.InvalidOperationException: update failed", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_state_defined_twice_fails_the_configuration()
    {
        using var host = new HeadlessHost();
        var log = new LogCapture();
        var twice = new GameState(EGameStateType.Root, [], [new GameState(EGameStateType.Game, [], null), new GameState(EGameStateType.Game, [], null)]);
        // No systems are created and the state lists are empty, so the repeated Game state is the
        // only thing that can fail, and it does so in the constructor.
        Assert.Throws<InvalidOperationException>(() => new GameRootCfg(_ => [], twice));
        Assert.Contains(log.Errors, m => m.EndsWith("same state already defined Game", StringComparison.Ordinal));
    }
}
