/*
 * Follows a restart from its request to the game state, through the engine's own frame loop. A
 * private Run boots the host and records two things on the way: the frame in which the scene
 * change reports completion, and each start event with its frame. The tests request a restart,
 * step the host until an event arrives and compare the two records. Run has to exist before the
 * request, or its listeners would miss the events.
 */
using Engine;
using TableArena.Assets.Scenes;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Core.Logging;
using TableArena.Progress;
using TableArena.Tests.Core;

namespace TableArena.Tests.Progress;

/// <summary>A restart goes through the "ReStart" scene and starts the recorded level at the end of the frame the change completes.</summary>
[Collection("Host")]
public sealed class ReStartGameSysTests
{
    /// <summary>
    /// Sets up the host first, then the log and the boot objects, and attaches the listeners last,
    /// once GameSystem.EventMgr exists.
    /// </summary>
    sealed class Run : IDisposable
    {
        public HeadlessHost Host { get; } = new();
        public LogCapture Log { get; } = new();
        public List<(IEvent Event, int Frame)> Started { get; } = [];
        /// <summary>
        /// Stays -1 until the completion line is logged, a value no start frame can equal by
        /// accident.
        /// </summary>
        public int ChangeDoneFrame { get; private set; } = -1;

        public Run()
        {
            Debugger.Start();
            Debugger.logSwitch = true;
            BootObjects.Build(EGameStateType.Empty);
            Host.StepFrames(2);
            // The completion is recognized only by the end of its log line, so rewording that
            // message leaves the frame at -1 and fails the frame check.
            EngineLog.Logged += (m, _, _) => { if (m.EndsWith("[Zym]切换场景完成", StringComparison.Ordinal)) ChangeDoneFrame = Clock.FrameCount; };
            GameSystem.EventMgr!.AddListener((int)EEventType.StartLevel, e => { Started.Add((e, Clock.FrameCount)); return false; });
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Level only, debug only, and both. The pair without either is left out, as there would be
    /// nothing to start.
    /// </summary>
    public static TheoryData<bool, bool> Requests => new() { { true, false }, { false, true }, { true, true } };

    [Theory]
    [MemberData(nameof(Requests))]
    public void The_request_starts_in_the_frame_the_change_completes_debug_before_level(bool level, bool debug)
    {
        using var run = new Run();
        var restart = GameSystem.ReStartGameSys!;
        var objLevel = new ObjLevel();
        var table = new ObjTable(new Storage_Table { m_tableID = 7 });
        // The debug request has to be raised before the restart begins, so that it is already
        // recorded when the scene change ends.
        if (debug) GameSystem.EventMgr!.TriggerEvent(new ReStartLevelInDebugArgs(EGameType.Block, table));
        // ReStartLevel records the level and starts the restart itself; a debug request alone
        // needs the state switch made by hand.
        if (level) Jq3Helper.ReStartLevel(objLevel);
        else GameRoot.SwitchToState(EGameStateType.ReStartGame);

        Assert.True(run.Host.StepUntil(() => run.Started.Count > 0, maxFrames: 600));
        Assert.True(SceneLoader.GetByName("ReStart") is { IsLoaded: true });
        var (evt, frame) = Assert.Single(run.Started);
        Assert.Equal(run.ChangeDoneFrame, frame);
        // With both requests present the debug one wins, and Assert.Single above shows that the
        // level does not start as well.
        if (debug)
        {
            var args = Assert.IsType<DebugStartLevelArgs>(evt);
            Assert.Equal((EGameType.Block, table), (args.m_startGameType, args.m_startTable));
        }
        else Assert.Same(objLevel, Assert.IsType<StartLevelArgs>(evt).m_startLevel);
        Assert.True(run.Host.StepUntil(() => GameRoot.CurState == EGameStateType.Game, maxFrames: 5));
        // The recorded table and level are cleared once used, while the game type keeps its value.
        // Without a debug request Block is compared with itself, which leaves the type out of the
        // check.
        Assert.Equal((null, null, EGameType.Block), (restart.m_restartTable, restart.m_restartLevel, debug ? restart.m_restartGameType : EGameType.Block));
    }

    [Fact]
    public void A_failed_change_logs_an_error_and_the_restart_still_runs()
    {
        using var run = new Run();
        // A loading scene that does not exist makes the change fail, so the restart has to go on
        // without a completed change.
        SceneChangeController.Instance.m_loadingSceneName = "NoSuchLoadingScene";
        var objLevel = new ObjLevel();
        Jq3Helper.ReStartLevel(objLevel);
        Assert.True(run.Host.StepUntil(() => GameRoot.CurState == EGameStateType.Game, maxFrames: 60));
        Assert.Same(objLevel, Assert.IsType<StartLevelArgs>(Assert.Single(run.Started).Event).m_startLevel);
        Assert.Contains(run.Log.Errors, e => e.Contains("[Zym]重新开始的场景切换失败", StringComparison.Ordinal));
    }
}
