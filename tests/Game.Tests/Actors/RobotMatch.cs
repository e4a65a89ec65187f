using System.Numerics;
using Engine;
using TableArena.Actors;
using TableArena.Assets;
using TableArena.Match;
using TableArena.Progress;
using TableArena.Tables;
using TableArena.Tests.Match;

namespace TableArena.Tests.Actors;

/// <summary>A table that scatters the foods the match asks for over its top, as placed foods.</summary>
public sealed class ScatteringTable : TableObj
{
    public float m_halfSize;

    public override void CreateFoods(int count)
    {
        for (int i = 0; i < count; i++)
            RobotMatch.AddFood(this, new Vector3(SharedRandom.Range(-m_halfSize, m_halfSize), 0.3f, SharedRandom.Range(-m_halfSize, m_halfSize)));
    }
}

/// <summary>
/// A match with real robot brains on a table built in code: a square top (layer Stage) at height 0 under a
/// navigation surface, four table parts, and a ring of dishes, the player's first. Dishes beyond the shipped four
/// get their own DISH and PEOPLE rows (models reused in turn); the robots' kinds come from a DIFFICULTY row made
/// for the match and named by the level. Frames of 1/60 s.
/// </summary>
public sealed class RobotMatch : IDisposable
{
    public const int Apple = 5010001;
    public const int DifficultyId = 2059999;
    public readonly MatchFixture Match = new();
    public readonly int Dishes;
    public readonly float Ring;
    public RobotController Robots = null!;
    public PlayerController Players = null!;
    public ScatteringTable Table = null!;
    public NavSurface Surface = null!;

    public RobotMatch(int dishes = 4)
    {
        Dishes = dishes;
        Ring = dishes <= 4 ? 7 : 9;
        Match.Set(EExcelConstantID.GAME_PROTECTION_TIME, 0).Set(EExcelConstantID.TABLE_DISH_CANT_THROW_TIME, 0);
        AssetBundleManager.Instance.LoadAssetBundleConfig();
        ResourceManager.Instance.Init();
        ObjectManager.Instance.Init();
        for (int i = 4; i < dishes; i++)
        {
            DICT_DISH.Para[DishId(i)] = new DISH_DATA { ID = DishId(i), NAME = "Robot dish " + i, PEOPLE_ID = PeopleId(i) };
            DICT_PEOPLE.Para[PeopleId(i)] = new PEOPLE_DATA { ID = PeopleId(i), ROBOT = 1, MODEL = 4010002 + (i - 1) % 7 };
        }
    }

    public static int DishId(int i) => 2020001 + i;
    public static int PeopleId(int i) => 2020101 + i;

    public HeadlessHost Host => Match.Host;
    public GameController Controller => Match.Controller;
    public RuntimeGameData Data => Match.Data;
    public RuntimePeopleData Player => Data.m_peopleDatas.Find(p => p.IsPlayer)!;
    public RuntimePeopleData Robot(int i) => Data.m_peopleDatas.Where(p => !p.IsPlayer).ElementAt(i);
    public RobotBaseData Brain(int i) => Robots.GetRobotData(Robot(i).m_peopleId)!;
    public T Brain<T>(int i) where T : RobotBaseData => (T)Brain(i);

    /// <summary>The dish centres, on a ring round the table's middle, the player's nearest the camera.</summary>
    public Vector3 DishPosition(int i)
    {
        float a = MathF.PI * 2 * i / Dishes;
        return new Vector3(MathF.Sin(a) * Ring, 0, -MathF.Cos(a) * Ring);
    }

    /// <summary>Sets the match up (everyone at the dish, brains in Init) with the robots' kinds from these catalogue ids.</summary>
    public RobotMatch Start(params int[] robots)
    {
        if (robots.Length > 0)
        {
            DICT_DIFFICULTY.Para[DifficultyId] = new DIFFICULTY_DATA { ID = DifficultyId, ROBOTS = [.. robots], IS_SPECIAL = 1 };
            DICT_LEVEL.Para[MatchFixture.Player.m_levelMgr.m_lastSelectLevelID]!.SPECIAL_BOT_DIFFICULTY = DifficultyId;
        }
        var tableGo = new SceneObject("Table");
        var top = MatchFixture.Child(tableGo, "Top");
        top.Layer = PhysicsLayers.NameToLayer("Stage");
        top.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        float size = 2 * Ring + 6;
        top.Transform.LocalScale = new Vector3(size, 1, size);
        top.AddComponent<BoxCollider>();
        Surface = tableGo.AddComponent<NavSurface>();
        Table = tableGo.AddComponent<ScatteringTable>();
        Table.m_halfSize = Ring;
        var parts = MatchFixture.Child(tableGo, "Parts");
        foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            var part = MatchFixture.Child(parts, "Part").AddComponent<TablePart>();
            part.Transform.Position = new Vector3(x, 0, z) * (Ring / 2);
            part.m_createFoodsRadius = Ring / 2;
            Table.m_tableParts.Add(part);
        }
        var dishes = MatchFixture.Child(tableGo, "Dishes");
        for (int i = 0; i < Dishes; i++)
        {
            var dishGo = MatchFixture.Child(dishes, "Dish" + DishId(i));
            dishGo.Transform.LocalPosition = DishPosition(i);
            var dish = dishGo.AddComponent<DishObj>();
            dish.m_id = DishId(i);
            var reborn = MatchFixture.Child(dishGo, "Reborn");
            var inward = -Vector3.Normalize(DishPosition(i));
            reborn.Transform.LocalPosition = inward * 2;
            reborn.Transform.Rotation = MathUtil.LookRotation(inward, Vector3.UnitY);
            dish.m_rebornTf = reborn.Transform;
        }
        Table.m_dishParent = dishes.Transform;
        Table.m_foodParent = MatchFixture.Child(tableGo, "Foods").Transform;
        var screens = new SceneObject("UIGame").AddComponent<FakeScreens>();
        screens.Journal = Match.Journal;
        Players = new SceneObject("PlayerController").AddComponent<PlayerController>();
        var robotsGo = new SceneObject("RobotController");
        Robots = robotsGo.AddComponent<RobotController>();
        Robots.m_robotParent = MatchFixture.Child(robotsGo, "Robots").Transform;
        Match.Table = null!;
        Match.Screens = screens;
        Match.Controller = new SceneObject("GameController").AddComponent<GameController>();
        Match.Data = new RuntimeGameData();
        var tableRecord = MatchFixture.Player.m_tableMgr.GetTable(2010001)!;
        Data.m_tableData.SetTablePartData(tableRecord, tableRecord.GetTablePartData(EGameType.Normal));
        Controller.m_uiController = screens;
        Controller.m_playerController = Players;
        Controller.m_robotController = Robots;
        Controller.m_table = Table;
        Controller.InitSelf(Data);
        return this;
    }

    /// <summary>Everyone may run, and every brain has entered Normal.</summary>
    public RobotMatch Play()
    {
        Data.PeopleStartMove();
        Step();
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(1f / 60);
    }

    /// <summary>A placed free food at the point.</summary>
    public RuntimeFoodData AddFood(Vector3 at) => AddFood(Table, at);

    public static RuntimeFoodData AddFood(TableObj table, Vector3 at)
    {
        var obj = MatchFixture.Child(table.m_foodParent!.SceneObject, "Food").AddComponent<GoodsObj>();
        obj.m_foodID = Apple;
        obj.Transform.Position = at;
        var food = new RuntimeFoodData(DICT_FOODS.Para[Apple], obj);
        obj.SetData(food);
        GameController.Instance!.m_gameData!.m_tableData.m_allFoodsOnTable.Add(food);
        return food;
    }

    /// <summary>Gives the person foods to carry (records only).</summary>
    public static void Carry(RuntimePeopleData people, int count)
    {
        people.m_collectedFoods.Clear();
        for (int i = 0; i < count; i++) people.m_collectedFoods.Add(new RuntimeFoodData(DICT_FOODS.Para[Apple], null) { PeopleData = people });
    }

    /// <summary>Puts a person at a point of the top, facing +z.</summary>
    public static void Place(RuntimePeopleData people, Vector3 at)
    {
        var tf = people.m_peopleObj!.Transform;
        tf.Position = at with { Y = 0 };
        tf.Rotation = Quaternion.Identity;
    }

    public void Dispose() => Match.Dispose();
}
