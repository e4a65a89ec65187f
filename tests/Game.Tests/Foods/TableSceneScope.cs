/*
 * Brings up a headless host, loads a real table scene and runs the match setup on it, so that
 * tests can work with placed foods, people and dishes. Call order matters: the constructor only
 * creates the host and log capture, Set may then change constants, and Start fills Controller,
 * Table and Data, which are null until then.
 */
using Engine;
using TableArena.Core;
using TableArena.Core.Logging;
using TableArena.Match;
using TableArena.Progress;
using TableArena.Tables;
using TableArena.Tests.Core;

namespace TableArena.Tests.Foods;

/// <summary>A shipped table scene set up as the match does, on a headless host stepped by the test.</summary>
public sealed class TableSceneScope : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly LogCapture Log = new();
    public GameController Controller = null!;
    public RuntimeGameData Data = null!;
    public TableObj Table = null!;

    public TableSceneScope Set(EExcelConstantID id, float value)
    {
        // Both columns are written, the integer one truncated: 0.1 gives VALUE1 = 0 and VALUE2 =
        // 0.1.
        var row = DICT_GAME_CONSTANT.Para[(int)id]!;
        row.VALUE1 = (int)value;
        row.VALUE2 = value;
        return this;
    }

    public TableSceneScope Start(string scene = "Table_Picnic_Normal", int table = 2010001, EGameType mode = EGameType.Normal)
    {
        BootObjects.Build(EGameStateType.Empty);
        Host.StepFrames(2);
        TableArena.Assets.AssetBundleManager.Instance.LoadAssetBundleConfig();
        TableArena.Assets.ResourceManager.Instance.Init();
        TableArena.Assets.ObjectManager.Instance.Init();
        Debugger.logSwitch = true;
        GameSaver.Instance.Load();
        GameSaver.Instance.Recoder.m_levelMgr.m_lastSelectLevelID = 3010101;
        Assert.NotNull(SceneLoader.Load(scene, SceneLoadMode.Additive));
        Host.StepFrames(2);
        Controller = GameController.Instance!;
        Table = Controller.m_table!;
        Data = new RuntimeGameData();
        var row = GameSaver.Instance.Recoder.m_tableMgr.GetTable(table)!;
        // The table part data must be in place before InitSelf, which sets the match up from it.
        Data.m_tableData.SetTablePartData(row, row.GetTablePartData(mode));
        Controller.InitSelf(Data);
        return this;
    }

    /// <summary>
    /// This is the match's own list, so copy it before doing anything that adds or removes foods.
    /// </summary>
    public List<RuntimeFoodData> Free => Data.m_tableData.m_allFoodsOnTable;

    public void Dispose() => Host.Dispose();
}
