using System.Numerics;
using Engine;
using TableArena.Core;
using TableArena.Core.Logging;
using TableArena.Match;
using TableArena.Progress;
using TableArena.Tests.Core;

namespace TableArena.Tests.Foods;

/// <summary>
/// A headless host with the boot objects, the shipped tables and bundles, and a match hub whose data uses the food
/// group asked for; foods, columns and dishes are built in code. Frames are stepped by the test.
/// </summary>
public sealed class FoodScope : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly LogCapture Log = new();
    public readonly GameController Controller;
    public readonly RuntimeGameData Data;

    public FoodScope(int foodGroup = 5011001)
    {
        BootObjects.Build(EGameStateType.Empty);
        Host.StepFrames(2);
        TableArena.Assets.AssetBundleManager.Instance.LoadAssetBundleConfig();
        TableArena.Assets.ResourceManager.Instance.Init();
        TableArena.Assets.ObjectManager.Instance.Init();
        Debugger.logSwitch = true;
        GameSaver.Instance.Load();
        Player.m_levelMgr.m_lastSelectLevelID = 3010101;
        Data = new RuntimeGameData();
        Data.m_foodGroup = new ObjFoodGroup(Player.m_foodMgr, TableArena.Tables.DICT_FOODS_GROUP.Para[foodGroup]!);
        Data.m_allFoods = Data.m_foodGroup.m_foods;
        Controller = new SceneObject("GameController").AddComponent<GameController>();
        Controller.m_gameData = Data;
    }

    public static ObjPlayer Player => GameSaver.Instance.Recoder;

    public static SceneObject Child(SceneObject? parent, string name, Vector3 position = default)
    {
        var child = new SceneObject(name);
        if (parent is not null) child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = position;
        return child;
    }

    /// <summary>A bare food: flight and record, no body.</summary>
    public static GoodsObj Food(string name, Vector3 position = default)
    {
        var go = Child(null, name, position);
        go.AddComponent<ParabolicMove>();
        return go.AddComponent<GoodsObj>();
    }

    /// <summary>A holder with numbered columns 1..count, the first usable ones usable from the start.</summary>
    public static GoodsParents Holder(int count, int usable, float levelHeight = 0.5f)
    {
        var go = new SceneObject("Holder");
        var holder = go.AddComponent<GoodsParents>();
        holder.m_goodsParentsGo = go;
        for (int i = 1; i <= count; i++)
        {
            var column = Child(go, i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(i, 0, 0)).AddComponent<GoodsParent>();
            column.m_index = i;
            column.m_canUse = i <= usable;
            column.m_foodLevelHeight = levelHeight;
        }
        holder.Init();
        return holder;
    }

    public void Dispose() => Host.Dispose();
}
