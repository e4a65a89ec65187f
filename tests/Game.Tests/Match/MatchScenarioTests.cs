/*
 * Boots the shipped game on a headless host and drives matches from there, checking what they
 * build, report and leave behind. The nested Run loads Boot, journals scene loads and a chosen set
 * of events, and can wait until a match stands. Two tests then tap start and step quarter-second
 * frames until the match may be left; the third restarts on a named table instead. State is read
 * through static singletons such as GameController.Instance and GameSaver.Instance, so the class
 * belongs to the xUnit collection "Host", whose tests do not run in parallel with each other.
 */
using System.Numerics;
using Engine;
using TableArena.Assets.Scenes;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Core.Logging;
using TableArena.Match;
using TableArena.Progress;
using TableArena.Tables;
using TableArena.Tests.Core;
using TableArena.UI.Screens;

namespace TableArena.Tests.Match;

/// <summary>Matches from the shipped boot scene: the first level, a full match through the match screens, each table by a debug start.</summary>
[Collection("Host")]
public sealed class MatchScenarioTests
{
    sealed class Run : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly LogCapture Log = new();
        public readonly List<string> Journal = [];
        public readonly List<ShowLevelProcessArgs> Panels = [];

        public Run()
        {
            // Subscribed before the load, so that Boot's own entry leads the journal; the first
            // test drops it with Skip(1).
            SceneLoader.SceneLoaded += (scene, _) => Journal.Add("scene " + scene.Name);
            Assert.NotNull(SceneLoader.Load("Boot"));
            // The listeners can only be attached once the event manager exists, which may take a
            // few frames after the load. An event raised before that is not journaled.
            Host.StepUntil(() => GameSystem.EventMgr is not null, maxFrames: 5);
            var bus = GameSystem.EventMgr!;
            foreach (var key in new[] { EEventType.ShowAddReward, EEventType.RewardKey_Update, EEventType.Exp_LevelUp, EEventType.LevelProcess_Save, EEventType.LevelProcess_Update })
                bus.AddListener((int)key, e =>
                {
                    // The entry holds the key as GetKey returns it, as in "event 51". Panel
                    // arguments are also kept whole in Panels, so a test can read the rank each
                    // panel was opened with.
                    Journal.Add("event " + e.GetKey());
                    if (e is ShowLevelProcessArgs panel) Panels.Add(panel);
                    return false;
                });
        }

        /// <summary>
        /// Needs both a controller with its state manager and the end of the scene change, so that
        /// a match whose scenes are still coming in does not count. It fails the test after 900
        /// frames.
        /// </summary>
        public void UntilMatchStands() =>
            Assert.True(Host.StepUntil(() => GameController.Instance?.m_gameStateMgr is not null && !SceneChangeController.Instance.IsChanging, maxFrames: 900));

        /// <summary>Names the player through the start panel's field and taps its start area once it takes taps.</summary>
        public void TapStart()
        {
            var start = SceneQuery.FindFirst<UIGameController>()!.m_gameStart!;
            var nameField = start.m_playerName!.m_playerNameInput!;
            nameField.Content = "Tester";
            nameField.DeactivateInputField();
            Assert.True(Host.StepUntil(() => start.m_canTouch));
            Host.Input.Click(new Vector2(270, 480));
            Host.Step();
        }

        public List<string> Scenes => [.. Enumerable.Range(0, SceneLoader.Count).Select(i => SceneLoader.GetAt(i).Name)];

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_first_level_loads_its_table_plays_through_every_state_and_hands_its_result_to_the_next_start()
    {
        using var run = new Run();
        run.UntilMatchStands();
        var controller = GameController.Instance!;
        Assert.Equal(["Table_Picnic_Normal", "UIGame"], run.Scenes);
        Assert.Equal("Table_Picnic_Normal", SceneLoader.Active!.Name);
        Assert.Equal(["scene LoadingScene", "scene Table_Picnic_Normal", "scene UIGame"], run.Journal.Where(e => e.StartsWith("scene ", StringComparison.Ordinal)).Skip(1));
        var people = controller.m_gameData!.m_peopleDatas;
        Assert.Equal([2020101, 2020102, 2020103, 2020104], people.Select(p => p.m_peopleId));
        Assert.Equal([true, false, false, false], people.Select(p => p.IsPlayer));
        // Assert.Single also proves that one panel has been opened so far. Its rank of 0 is what a
        // level without an earlier result carries, and the second panel is compared with the real
        // rank below.
        Assert.Equal(0, Assert.Single(run.Panels).m_levelProcessData!.m_lastGameRank);
        Assert.Equal(3010101, GameSaver.Instance.Recoder.m_levelMgr.m_lastSelectLevelID);

        // Holds each state once, in order of appearance: Watch appends only when the state differs
        // from the last one. It looks after each step, so a state that came and went within one
        // quarter second would be missing from the list.
        var states = new List<EGameState> { controller.m_gameState };
        void Watch()
        {
            if (states[^1] != controller.m_gameState) states.Add(controller.m_gameState);
        }
        run.TapStart();
        // The bound of 2000 steps is 500 s of match time; it keeps a match that never ends from
        // hanging the run, and the CanLeaveGame assert below then fails.
        for (int i = 0; i < 2000 && !controller.CanLeaveGame; i++)
        {
            run.Host.Step(0.25f);
            Watch();
        }
        Assert.Equal([EGameState.Init, EGameState.Ready, EGameState.Playing, EGameState.RushHour, EGameState.Timesup, EGameState.GameOver], states);
        Assert.True(controller.CanLeaveGame);
        Assert.Equal(["event 51", "event 64", "event 65", "event 55"], run.Journal.Where(e => e.StartsWith("event ", StringComparison.Ordinal)).Skip(1));
        // Read before the restart, because leaving the match clears GameController.Instance; the
        // second panel is checked against this value.
        int rank = controller.m_gameData.PlayerRank;
        Assert.InRange(rank, 1, 4);
        Assert.Equal(1, GameSaver.Instance.Recoder.m_levelMgr.GetLevelData(3010101)!.m_playCount);

        Jq3Helper.ReStartLevel(GameSaver.Instance.Recoder.m_levelMgr.GetLevelData(3010101)!);
        Assert.Equal(EGameStateType.ReStartGame, GameRoot.CurState);
        Assert.Null(GameController.Instance); // leaving Game released the match
        // The instance is already null here, so this wait cannot be satisfied by the match just
        // left, only by the next one.
        run.UntilMatchStands();
        Assert.Equal(2, run.Panels.Count);
        Assert.Equal(rank, run.Panels[1].m_levelProcessData!.m_lastGameRank);
        // One error is tolerated, the line ending in "CrashReporter start on Android"; any other
        // logged error fails the test.
        Assert.DoesNotContain(run.Log.Errors, e => !e.EndsWith("CrashReporter start on Android", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_with_every_prop_spawns_each_on_its_own_timer_in_play_only_on_a_dressed_table_undressed_on_leaving()
    {
        using var run = new Run();
        // The rows are changed after boot but before the match stands, because the match takes its
        // prop kinds from them while it is being built. Unlocking each row at level 1 lets all
        // three kinds into the first level.
        DICT_LEVEL.Para[3010101]!.PROPERTIES = [2030001, 2030002, 2030003];
        foreach (var (_, row) in DICT_PROPERTY.Para) row!.UNLOCK_LEVEL = 1;
        run.UntilMatchStands();
        var lighting = SceneQuery.FindFirst<SceneLighting>()!;
        // Taken from the scene's lighting component rather than from RenderSettings, which the
        // table's dressing may have changed by now. Leaving the match must bring RenderSettings
        // back to these values.
        var sceneAmbient = (lighting.AmbientMode, lighting.AmbientLight, lighting.AmbientIntensity);
        var controller = GameController.Instance!;
        var kinds = controller.m_gameData!.m_properties;
        Assert.Equal([2030001, 2030002, 2030003], kinds.Select(k => k.m_excelData.ID));

        // dressed once the scenes are in: the cloth row's material and light, and a sky from the rotation
        var dressing = TableClothMgr.Instance;
        Assert.NotNull(dressing.m_tableClothMat);
        Assert.All(dressing.m_tableClothes, c => Assert.Same(dressing.m_tableClothMat, c.m_renderer!.Material));
        Assert.NotNull(dressing.m_lightGo);
        Assert.Same(dressing.m_skyBoxMat, RenderSettings.Skybox);
        Assert.Equal(ShaderKind.Sky, RenderSettings.Skybox!.Shader);

        // Switched on before play starts, since the copies are counted from the log messages that
        // creation writes.
        Debugger.logSwitch = true;
        int Made(string name) => run.Log.Messages.Count(m => m.EndsWith("[Ovik] 創建了一個道具：" + name, StringComparison.Ordinal));
        var names = kinds.Select(k => k.m_excelData.NAME!).ToList();
        int playFrames = 0;
        // A snapshot of the counts on the first step seen in RushHour. Later steps leave it alone
        // because it is no longer empty.
        var atRush = new List<int>();
        run.TapStart();
        for (int i = 0; i < 2000 && !controller.CanLeaveGame; i++)
        {
            run.Host.Step(0.25f);
            if (controller.m_gameState == EGameState.Playing) playFrames++;
            if (controller.m_gameState == EGameState.RushHour && atRush.Count == 0) atRush = [.. names.Select(Made)];
        }
        // 70 s of play in quarter seconds: each kind every CREATE_TIME plus one frame, CREATE_COUNT copies
        Assert.InRange(playFrames, 279, 281);
        // The integer division comes first and gives whole creation rounds, which are then
        // multiplied by the copies per round. With an interval of 10 s, for example, a round takes
        // 10 / 0.25 + 1 = 41 frames, and 280 / 41 gives 6 rounds.
        var expected = kinds.Select(k => playFrames / (int)(k.AutoCreateInterval / 0.25f + 1) * k.m_excelData.CREATE_COUNT).ToList();
        Assert.Equal(expected, atRush);
        // Keeps the comparison above from passing on empty counts: each kind must have been made
        // at least three times.
        Assert.All(expected, n => Assert.True(n >= 3));
        // The counts at the end equal those at the start of the rush, so nothing was created after
        // Playing ended.
        Assert.Equal(atRush, names.Select(Made));

        // Kept in a local because the dressing drops its own reference on leaving, while the test
        // still has to see the object die.
        var light = dressing.m_lightGo!;
        Jq3Helper.ReStartLevel(GameSaver.Instance.Recoder.m_levelMgr.GetLevelData(3010101)!);
        Assert.Null(GameController.Instance);
        Assert.Equal(sceneAmbient, (RenderSettings.AmbientMode, RenderSettings.AmbientLight, RenderSettings.AmbientIntensity));
        Assert.Null(dressing.m_lightGo);
        // The ambient values and the cleared reference are checked without a frame, but the light
        // object is only expected dead once a frame has passed.
        run.Host.Step();
        Assert.False(EngineObject.IsAlive(light));
        Assert.DoesNotContain(run.Log.Errors, e => !e.EndsWith("CrashReporter start on Android", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(2010001, EGameType.Normal, "Table_Picnic_Normal")]
    [InlineData(2010001, EGameType.SingleDish, "Table_Picnic_SingleDish")]
    [InlineData(2010001, EGameType.Block, "Table_Picnic_Block")]
    [InlineData(2010002, EGameType.Normal, "Table_Kitchen_Normal")]
    [InlineData(2010002, EGameType.Block, "Table_Kitchen_Block")]
    public void A_debug_start_plays_its_named_table_and_mode(int tableId, EGameType mode, string scene)
    {
        using var run = new Run();
        run.UntilMatchStands();
        Jq3Helper.ReStartLevelInDebug(GameSaver.Instance.Recoder.m_tableMgr.GetTable(tableId)!, mode);
        // The first match already met the condition that UntilMatchStands waits for, so a few
        // frames pass first to let the restart get under way.
        run.Host.StepFrames(3);
        run.UntilMatchStands();
        Assert.Equal([scene, "UIGame"], run.Scenes);
        var controller = GameController.Instance!;
        Assert.Equal(EGameState.Init, controller.m_gameState);
        Assert.Equal(4, controller.m_gameData!.m_peopleDatas.Count);
        // People start on the walkable tops; blocks are not walkable.
        var surface = SceneQuery.FindFirst<NavSurface>()!;
        var reborn = controller.m_table!.m_dishParent!.GetChild(0).Find("Reborn")!;
        Assert.True(surface.IsWalkable(reborn.Position));
        // A table without a "Blocks" child gives an empty list and skips the check. Y is set to 0
        // to ask about the table top beneath the block, not about the block's own height.
        foreach (var block in controller.m_table.SceneObject.Transform.Find("Blocks")?.Children ?? [])
            Assert.False(surface.IsWalkable(block.Position with { Y = 0 }), block.Name);
        // The built table must have as many parts as the saved table data has food radii for this
        // mode.
        Assert.Equal(controller.m_table!.m_tableParts.Count,
            GameSaver.Instance.Recoder.m_tableMgr.GetTable(tableId)!.GetTablePartData(mode).m_foodRadius!.Count);
        Assert.DoesNotContain(run.Log.Errors, e => !e.EndsWith("CrashReporter start on Android", StringComparison.Ordinal));
    }
}
