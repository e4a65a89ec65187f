/*
 * Sets up a match in code so tests can step it by hand. The constructor boots the host and loads
 * the save, Set overrides constants, and Start builds table, screens and controller around one
 * runtime data object. Constants and the selected level are read while that data and the
 * controller are set up, so they have to be changed before Start. Table and screens write to one
 * journal list, which lets a test check the order of calls across both.
 */
using Engine;
using TableArena.Core;
using TableArena.Core.Logging;
using TableArena.Match;
using TableArena.Progress;
using TableArena.Tables;
using TableArena.Tests.Core;
using TableArena.UI.Screens;

namespace TableArena.Tests.Match;

/// <summary>Records what the match asks of the table.</summary>
public sealed class FakeTable : TableObj
{
    public List<string> Journal = [];
    /// <summary>
    /// Does not call the base, so a batch leaves only its count in the journal and puts no food in
    /// the scene.
    /// </summary>
    public override void CreateFoods(int count) => Journal.Add("foods " + count);
    public override void CreateProperty(int count, RuntimePropertyData property) => Journal.Add("props " + count);
    public override void OnTimesUp() => Journal.Add("table times up");
}

/// <summary>Records what the match asks of its screens.</summary>
public sealed class FakeScreens : UIGameController
{
    public List<string> Journal = [];
    public override void Init() => Journal.Add("ui init");
    public override void OnGameStandBy() => Journal.Add("standby");
    public override void OnGameStart() => Journal.Add("start");
    public override void HideReadyTime() => Journal.Add("hide ready");
    public override void ShowGameTime() => Journal.Add("show time");
    /// <summary>
    /// Reads the clock at the moment of the call, so the entry tells whether the caller refreshed
    /// the screen before or after subtracting the frame. The invariant culture keeps the decimal
    /// point that tests compare with.
    /// </summary>
    public override void UpdateGameTime() => Journal.Add("time " + GameController.Instance!.m_gameData!.m_gameTime.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public override void ShowRushHour() => Journal.Add("rush");
    public override void OnUpdateScore(List<RuntimePeopleData> peopleDatas) => Journal.Add("score");
    public override void OnTimesUp() => Journal.Add("times up");
    public override void OnGameOver() => Journal.Add("over");
}

/// <summary>
/// A match on a table built in code: the shipped tables with chosen constants, the first level, four dishes,
/// and a recording table and screens sharing one journal. Frames are stepped by the test.
/// </summary>
public sealed class MatchFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly LogCapture Log = new();
    public readonly List<string> Journal = [];
    public FakeTable Table = null!;
    public FakeScreens Screens = null!;
    public GameController Controller = null!;
    public RuntimeGameData Data = null!;
    public readonly int[] DishIds = [2020001, 2020002, 2020003, 2020004];

    public MatchFixture()
    {
        BootObjects.Build(EGameStateType.Empty);
        Host.StepFrames(2);
        Debugger.logSwitch = true;
        GameSaver.Instance.Load();
        Player.m_levelMgr.m_lastSelectLevelID = 3010101;
    }

    public static ObjPlayer Player => GameSaver.Instance.Recoder;

    public MatchFixture Set(EExcelConstantID id, float value)
    {
        // Fills both the whole-number and the fractional column, so a reader of either sees the
        // override. The cast cuts off the fraction: 0.5 gives VALUE1 0 and VALUE2 0.5.
        var row = DICT_GAME_CONSTANT.Para[(int)id]!;
        row.VALUE1 = (int)value;
        row.VALUE2 = value;
        return this;
    }

    /// <summary>Builds the table objects and the controller and sets the match up; the machine stands in Init.</summary>
    public MatchFixture Start(int tableId = 2010001, bool init = true)
    {
        var tableGo = new SceneObject("Table");
        var dishes = Child(tableGo, "Dishes");
        foreach (var id in DishIds) Child(dishes, "Dish" + id).AddComponent<DishObj>().m_id = id;
        Table = tableGo.AddComponent<FakeTable>();
        // Swaps in the shared list before InitSelf runs, or the entries written during set-up
        // would land in the fake's own list.
        Table.Journal = Journal;
        Table.m_dishParent = dishes.Transform;
        Table.m_foodParent = Child(tableGo, "Foods").Transform;
        Screens = new SceneObject("UIGame").AddComponent<FakeScreens>();
        Screens.Journal = Journal;
        Controller = new SceneObject("GameController").AddComponent<GameController>();
        Data = new RuntimeGameData();
        var table = Player.m_tableMgr.GetTable(tableId)!;
        Data.m_tableData.SetTablePartData(table, table.GetTablePartData(EGameType.Normal));
        Controller.m_uiController = Screens;
        // With init false the objects stand ready but the machine is not set up, so State has
        // nothing to show until the test calls InitSelf.
        if (init) Controller.InitSelf(Data);
        return this;
    }

    public static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        return child;
    }

    public EGameState State => Controller.m_gameState;

    public void Step(float dt = 0.25f) => Host.Step(dt);

    public void Dispose() => Host.Dispose();
}
