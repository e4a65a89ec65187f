/*
 * Drives the two developer panels, one for food counts and one for robot difficulty, through
 * events, input fields and click handlers. Most tests build the widgets in code and step the host
 * once so that the panels settle into their hidden state before Debug_Show opens them; the last
 * test uses the panels of the "UIGame" scene. The count tests then look at the shared table row,
 * the ReStartLevel event and the next match, while the difficulty test looks at the robot
 * controller. The static event manager and tables are shared, so each test works inside its own
 * disposable fixture.
 */
using Engine;
using Engine.UI;
using TableArena.Actors;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Progress;
using TableArena.Tables;
using TableArena.Tests.Match;
using TableArena.UI.Screens;

namespace TableArena.Tests.Screens;

/// <summary>The developer panels: food counts written into the shared table row, the robots' difficulty, gold.</summary>
[Collection("Host")]
public sealed class DebugPanelTests
{
    static InputField Input(Component parent, string name) => WidgetWorld.Child<InputField>(parent, name);

    /// <summary>
    /// The five inputs are children found by name, and they are assigned inside the setup callback
    /// together with the panel object that is shown and hidden.
    /// </summary>
    static UIDebug Panel() => WidgetWorld.Make<UIDebug>("UIDebug", p =>
    {
        p.m_uiObj = WidgetWorld.Child<Image>(p, "panel").SceneObject;
        p.m_startFoodCountInput = Input(p, "start");
        p.m_minCreateFoodCountInput = Input(p, "min");
        p.m_maxCreateFoodCountInput = Input(p, "max");
        p.m_minRushFoodCountInput = Input(p, "rushMin");
        p.m_maxRushFoodCountInput = Input(p, "rushMax");
    });

    /// <summary>
    /// Texts go to the inputs by position: start, min, max, rush min, rush max. Fewer than five
    /// texts leave the remaining inputs as they are; more than five would run past the array.
    /// </summary>
    static void Type(UIDebug p, params string[] texts)
    {
        var inputs = new[] { p.m_startFoodCountInput, p.m_minCreateFoodCountInput, p.m_maxCreateFoodCountInput, p.m_minRushFoodCountInput, p.m_maxRushFoodCountInput };
        for (int i = 0; i < texts.Length; i++) inputs[i]!.Content = texts[i];
    }

    // start, min, max, rush min, rush max as typed; the row's counts afterwards
    public static TheoryData<string[], int, int[], int[]> Inputs => new()
    {
        { ["9", "4", "7", "8", "12"], 9, [4, 7], [8, 12] },
        { ["x", "4", "abc", "8", "12"], 6, [3, 5], [8, 12] },     // letters in one input of a pair keep the pair
        { ["-1", "-4", "7", "8", "-12"], 6, [3, 5], [5, 8] },     // negatives
        { ["1e3", "7", "4", "12", "8"], 6, [3, 5], [5, 8] },      // minimum above maximum
        { ["Infinity", "NaN", "5", " ", "8"], 6, [3, 5], [5, 8] },
    };

    /// <summary>
    /// Each value group is accepted or refused on its own: the start count alone, the normal pair
    /// and the rush pair. In the second row "x" keeps 6 and "abc" keeps the pair 3,5 although "4"
    /// parses, while 8,12 is still written.
    /// </summary>
    [Theory]
    [MemberData(nameof(Inputs))]
    public void Restart_writes_only_counts_that_parse_into_the_shared_row_and_restarts_in_the_table_mode(string[] typed, int start, int[] food, int[] rush)
    {
        using var m = new MatchFixture().Start();
        // Known counts are put into the row first, so a refused group shows up as 6, 3,5 or 5,8.
        // None of the accepted values begins with one of these, which the refusal check below
        // relies on.
        var row = DICT_TABLE.Para[2010001]!;
        (row.INIT_FOOD_COUNT, row.FOOD_COUNT, row.RUSH_HOUR_FOOD_COUNT) = (6, [3, 5], [5, 8]);
        // The restart must take its mode from the table record, so the record gets a definite one
        // to compare with.
        m.Data.m_tableData.m_tableObj!.m_lastGameType = EGameType.Block;
        var panel = Panel();
        m.Step();
        Assert.False(panel.IsShow);
        var restarts = new List<ReStartLevelInDebugArgs>();
        // The cast makes any other argument type fail the test.
        GameSystem.EventMgr!.AddListener(EEventType.ReStartLevel, e => { restarts.Add((ReStartLevelInDebugArgs)e); return false; });

        GameSystem.EventMgr.TriggerEvent(new GameEvent(EEventType.Debug_Show));
        // Opening fills the start input with the match's current count, before the typed texts
        // replace it.
        Assert.Equal(m.Controller.m_createFoodsCountAtFirst.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.m_startFoodCountInput!.Content);
        Type(panel, typed);
        panel.OnClicked_Restart();

        Assert.Equal((start, string.Join(",", food), string.Join(",", rush)), (row.INIT_FOOD_COUNT, string.Join(",", row.FOOD_COUNT), string.Join(",", row.RUSH_HOUR_FOOD_COUNT)));
        var restart = Assert.Single(restarts);
        Assert.Equal((EGameType.Block, m.Data.m_tableData.m_tableObj), (restart.m_restartGameType, restart.m_restartTable));
        Assert.False(panel.IsShow);
        // A group that kept its first value was refused. The row 9, 4,7, 8,12 gives false and must
        // log no message of this kind; the other four rows give true and must log one.
        bool refused = start == 6 || food[0] == 3 || rush[0] == 5;
        Assert.Equal(refused, m.Log.Messages.Any(l => l.Contains("[Ovik] 调试", StringComparison.Ordinal)));
        // A refused pair leaves both panel fields at zero, even when one of its texts was a good
        // number.
        if (food[0] == 3) Assert.Equal((0, 0), (panel.m_minCreateFoodCount, panel.m_maxCreateFoodCount));
    }

    /// <summary>
    /// The counts are written into the row in memory, so a later match in the same world picks them
    /// up, and a newly built world must not.
    /// </summary>
    [Fact]
    public void Edited_counts_hold_for_the_next_match_on_the_table_until_the_application_restarts()
    {
        using (var m = new MatchFixture().Start())
        {
            var panel = Panel();
            m.Step();
            GameSystem.EventMgr!.TriggerEvent(new GameEvent(EEventType.Debug_Show));
            Type(panel, "11", "2", "3", "4", "9");
            panel.OnClicked_Restart();
            // The restart event has no effect on the controller that this test waits for; starting
            // the fixture again makes the controller read the edited row.
            m.Start();    // the next match on that table
            Assert.Equal((11, 2, 3, 4, 9), (m.Controller.m_createFoodsCountAtFirst, m.Controller.m_minCreateFoodsCount, m.Controller.m_maxCreateFoodsCount,
                m.Controller.m_minCreateFoodsCountInRush, m.Controller.m_maxCreateFoodsCountInRush));
        }
        // The first fixture is disposed before this one is built, which plays the part of an
        // application restart. The 11 typed before must be gone.
        using var again = new MatchFixture().Start();
        Assert.NotEqual(11, again.Controller.m_createFoodsCountAtFirst);
    }

    /// <summary>
    /// A plain widget world has no match and so no table record. The click must still hide the
    /// panel, but raise no restart and log an error.
    /// </summary>
    [Fact]
    public void Restart_without_a_table_record_writes_and_restarts_nothing_and_says_so()
    {
        using var w = new WidgetWorld();
        var panel = Panel();
        w.Host.Step();
        int restarts = 0;
        GameSystem.EventMgr!.AddListener(EEventType.ReStartLevel, _ => { restarts++; return false; });
        GameSystem.EventMgr.TriggerEvent(new GameEvent(EEventType.Debug_Show));
        panel.OnClicked_Restart();
        Assert.Equal(0, restarts);
        Assert.False(panel.IsShow);
        Assert.Contains(w.Log.Errors, e => e.Contains("no table record", StringComparison.Ordinal));
    }

    /// <summary>
    /// Choosing a row changes just the displayed id; the robots get it when the panel closes. Both
    /// cases end on the third row, starting from the second row or from no difficulty at all.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_difficulty_pick_lists_every_row_and_rebuilds_the_robots_on_close_once_a_row_is_chosen(bool hasCurrent)
    {
        using var m = new MatchFixture().Start();
        var robots = new SceneObject("Robots").AddComponent<RobotController>();
        m.Controller.m_robotController = robots;
        // Dropdown indexes below refer to this order of table rows, so the table needs at least
        // three rows.
        var rows = DICT_DIFFICULTY.Para.Values.Select(r => r!).ToList();
        if (hasCurrent) robots.SetRobotsTypes(rows[1]);
        else robots.m_difficultyData = null;
        var panel = WidgetWorld.Make<UIDebugDifficulty>("UIDebugDifficulty", p =>
        {
            p.m_uiObj = WidgetWorld.Child<Image>(p, "panel").SceneObject;
            p.m_dropdown = WidgetWorld.Child<Dropdown>(p, "dropdown");
            p.m_curDifficultyIDTx = WidgetWorld.Child<Text>(p, "id");
        });
        m.Step();
        Assert.False(panel.IsShow);
        GameSystem.EventMgr!.TriggerEvent(new GameEvent(EEventType.Debug_Show));
        Assert.True(panel.IsShow);
        Assert.Equal(rows.Select(r => r.ID.ToString(System.Globalization.CultureInfo.InvariantCulture)), panel.m_dropdown!.Options);
        // Without a current difficulty the dropdown stands at 0 as it would for the first row, and
        // the empty id text tells the two apart.
        Assert.Equal(hasCurrent ? 1 : 0, panel.m_dropdown.Value);
        Assert.Equal(hasCurrent ? rows[1].ID.ToString(System.Globalization.CultureInfo.InvariantCulture) : "", panel.m_curDifficultyIDTx!.Content);

        // Closing without a pick must not take the preselected index 0 for a choice, so the robots
        // stay without a difficulty. The panel is then opened again for the common part.
        if (!hasCurrent)
        {
            panel.OnClicked_Close();
            Assert.Null(robots.DifficultyData);
            GameSystem.EventMgr.TriggerEvent(new GameEvent(EEventType.Debug_Show));
        }
        panel.m_dropdown.Value = 2;
        Assert.Equal(rows[2].ID.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.m_curDifficultyIDTx.Content);
        // The pick is visible in the id text by now, but the robots keep their earlier row until
        // the close.
        Assert.Same(hasCurrent ? rows[1] : null, robots.DifficultyData);
        panel.OnClicked_Close();
        Assert.Same(rows[2], robots.DifficultyData);
        Assert.False(panel.IsShow);
        Assert.DoesNotContain(m.Log.Errors, e => e.Contains("[UIBase]", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both panels listen to the same opening event but close separately, so after each button the
    /// test closes them one by one before trying the next.
    /// </summary>
    [Fact]
    public void The_match_screens_hold_both_panels_hidden_and_both_debug_buttons_open_them_together()
    {
        using var w = new WidgetWorld();
        SceneLoader.Load("UIGame", SceneLoadMode.Additive);
        w.Host.StepFrames(2);
        var panel = SceneQuery.FindFirst<UIDebug>()!;
        var difficulty = SceneQuery.FindFirst<UIDebugDifficulty>()!;
        Assert.Equal((false, false), (panel.IsShow, difficulty.IsShow));
        Assert.Equal(EPopoutType.Debug, panel.SceneObject.FindInChildren<PopoutButton>(includeInactive: true)!.m_popoutType);
        foreach (var button in new[] { SceneQuery.FindFirst<UIGameStart>()!.m_debugBtn, SceneQuery.FindFirst<UIGamePlayerRank>()!.m_debugBtn })
        {
            button!.OnClick.Invoke();
            Assert.Equal((true, true), (panel.IsShow, difficulty.IsShow));
            panel.m_closeBtn!.OnClick.Invoke();
            difficulty.OnClicked_Close();
            Assert.Equal((false, false), (panel.IsShow, difficulty.IsShow));
        }
    }
}
