/*
 * Checks how the game system picks a table, mode and scene, and how it reacts when a match cannot
 * be loaded, set up or started. Tests drive the steps by hand in the order of the real path:
 * InitGameData makes the choice, LoadScene or SysEnter begins the switch, and OnLoadFinished sets
 * the match up. Between these calls they remove or replace one thing and then read the logged
 * errors, events and kept result.
 */
using TableArena.Assets;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Match;
using TableArena.Progress;
using TableArena.Tables;
using Engine;
using TableArena.Assets.Scenes;

namespace TableArena.Tests.Match;

/// <summary>The Game state's system: the choice of table and mode, and what it does when the match cannot be set up.</summary>
[Collection("Host")]
public sealed class GameSysTests
{
    /// <summary>
    /// Looked up at each use and not cached, so a test gets the system registered at that moment.
    /// </summary>
    static GameSys Sys => GameRoot.GetGameSystem<GameSys>()!;

    /// <summary>
    /// Marks a mode as unlocked and new, which makes the next selection take it. The player must
    /// already have an entry for the mode.
    /// </summary>
    static void Force(EGameType mode)
    {
        var entry = MatchFixture.Player.m_gameTypes.GetGameTypeData(mode)!;
        entry.m_isUnlock = true;
        entry.m_isNew = true;
    }

    /// <summary>
    /// A scene name of "-" means the table does not serve that mode. In the third case table
    /// 2010002 has no SingleDish scene, so the rotation's 2010001 is used; in the fourth that table
    /// loses its own SingleDish scene as well, and the choice falls back to Normal.
    /// </summary>
    public static TheoryData<string, int[], EGameType?, Action?, int, EGameType, string> Choices => new()
    {
        { "the rotation's table", [], null, null, 2010001, EGameType.Normal, "Table_Picnic_Normal" },
        { "a special table, locked or not", [2010002], null, null, 2010002, EGameType.Normal, "Table_Kitchen_Normal" },
        { "a special table without the mode's scene is no candidate", [2010002], EGameType.SingleDish, null, 2010001, EGameType.SingleDish, "Table_Picnic_SingleDish" },
        { "no table for the mode: Normal", [], EGameType.SingleDish, () => DICT_TABLE.Para[2010001]!.SINGLE_DISH_SCENE = "-", 2010001, EGameType.Normal, "Table_Picnic_Normal" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_table_and_mode_come_from_the_level_s_special_tables_that_serve_the_mode_else_from_the_rotation(
        string name, int[] special, EGameType? mode, Action? tweak, int table, EGameType expectedMode, string scene)
    {
        using var f = new MatchFixture();
        MatchFixture.Player.m_levelMgr.GetLevelData(3010101)!.m_DATA!.SPECIAL_TABLE = [.. special];
        if (mode is { } m) Force(m);
        // The edit is a delegate so that it happens inside the test, after the fixture is built,
        // and not while the cases are being listed.
        tweak?.Invoke();
        Assert.True(Sys.SelectTableAndGameType(), name);
        Assert.Equal((table, expectedMode, scene), (Sys.m_startTable!.m_tableId, Sys.m_gameType, Sys.m_gameScene));
        // The mode remembered is the one really chosen: Normal in the fourth case, although
        // SingleDish was forced.
        Assert.Equal(expectedMode, MatchFixture.Player.m_gameTypes.m_lastSelectType);
    }

    [Fact]
    public void Without_any_table_for_the_mode_or_Normal_nothing_is_loaded_and_an_error_says_so()
    {
        using var f = new MatchFixture();
        foreach (var row in DICT_TABLE.Para.Values) row!.NORMAL_SCENE = "-";
        // Leaves an old scene name behind, to show that SysEnter does not load it after a failed
        // choice.
        Sys.m_gameScene = "Game";
        Assert.False(Sys.InitGameData());
        Assert.Contains(f.Log.Errors, e => e.EndsWith("[Ovik] no unlocked table serves Normal: no match is loaded", StringComparison.Ordinal));
        Sys.SysEnter();
        Assert.False(SceneChangeController.Instance.IsChanging);
    }

    [Fact]
    public void Scenes_without_the_screens_controller_set_no_match_up_and_keep_the_last_result()
    {
        using var f = new MatchFixture().Start(init: false);
        var kept = new LevelProcessData(2, new UnlockLevelResult(), new AddExpRes());
        GameSystem.EventMgr!.TriggerEvent(new SaveLevelProcessArgs(kept));
        var panels = 0;
        // Added after the result has been saved, so the count covers only what OnLoadFinished
        // triggers.
        GameSystem.EventMgr.AddListener((int)EEventType.LevelProcess_Update, _ => { panels++; return false; });
        Assert.True(Sys.InitGameData());
        // The screens go after the choice is made and before loading is reported as finished, so
        // set-up meets scenes that lack their controller.
        EngineObject.DestroyNow(f.Screens);
        Sys.OnLoadFinished();
        Assert.Null(f.Controller.m_gameStateMgr);
        Assert.Equal(0, panels);
        Assert.Same(kept, Sys.m_levelProcessData);
        Assert.Contains(f.Log.Errors, e => e.EndsWith("[Ovik] the scenes \"Table_Picnic_Normal\" and \"UIGame\" hold no UIGameController: no match is set up", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_match_whose_food_does_not_load_is_set_up_but_does_not_start_and_the_player_is_told_why_at_every_tap(bool foodLost)
    {
        using var f = new MatchFixture().Start(init: false);
        // the shipped bundles, as the boot reads them
        Assert.True(AssetBundleManager.Instance.LoadAssetBundleConfig());
        var tips = new List<string>();
        // Returns false after noting the text, and ignores events of any other argument type.
        GameSystem.EventMgr!.AddListener((int)EEventType.ShowPopout, e => { if (e is ShowTipsArgs t) tips.Add(t.m_tipsContent); return false; });
        Assert.True(Sys.InitGameData());
        // the last food of the group, which the table may never drop before the match has begun
        const string Lost = "Assets/AssetBundle/Prefabs/Foods/Lost.prefab";
        // Replaces the prefab path after the foods are chosen and before OnLoadFinished, where the
        // loss has to be found.
        if (foodLost) Sys.m_gameData!.m_allFoods![^1].m_foodExcelData!.PREFAB = Lost;
        Sys.OnLoadFinished();
        Assert.Equal(EGameState.Init, f.Controller.m_gameState);
        // The message carries the reason and the logged errors, so a failing case explains itself.
        Assert.True(!foodLost == f.Controller.StartGame(), f.Controller.m_cannotStart + "\n" + string.Join("\n", f.Log.Errors));
        if (!foodLost)
        {
            Assert.Null(f.Controller.m_cannotStart);
            Assert.Empty(tips);
            return;
        }
        var reason = f.Controller.m_cannotStart!;
        Assert.Equal(EGameState.Init, f.Controller.m_gameState);
        Assert.Contains(Lost, reason, StringComparison.Ordinal);
        // The player sees the same reason twice, over the set-up and one StartGame call, while the
        // log holds the error only once.
        Assert.Equal([reason, reason], tips);
        Assert.Single(f.Log.Errors, e => e.Contains("cannot be set up", StringComparison.Ordinal) && e.Contains(Lost, StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_scene_switch_is_an_error_and_the_last_result_waits_for_the_next_start()
    {
        using var f = new MatchFixture();
        Assert.True(Sys.InitGameData());
        var kept = Sys.m_levelProcessData;
        // Set after InitGameData, whose choice would otherwise overwrite the name.
        Sys.m_gameScene = "NoSuchTable";
        Sys.LoadScene();
        // The switch runs over several frames, so the test steps until it has ended before looking
        // for the error.
        f.Host.StepUntil(() => !SceneChangeController.Instance.IsChanging);
        Assert.Same(kept, Sys.m_levelProcessData);
        Assert.Contains(f.Log.Errors, e => e.Contains("[Ovik] the match scenes \"NoSuchTable\" and \"UIGame\" did not load", StringComparison.Ordinal));
    }

    [Fact]
    public void Leaving_Game_without_a_match_does_nothing()
    {
        // Only the fixture is built and no match is started, so SysLeave finds no controller to
        // release and must not log anything.
        using var f = new MatchFixture();
        Assert.Null(GameController.Instance);
        Sys.SysLeave();
        Assert.Empty(f.Log.Errors);
    }
}
