using System.Numerics;
using Engine;
using TableArena.Actors;
using TableArena.Assets;
using TableArena.Assets.Audio;
using TableArena.Match;
using TableArena.Progress;
using TableArena.Tables;
using TableArena.Tests.Match;

namespace TableArena.Tests.Actors;

/// <summary>Records the size changes the match passes on to the robots.</summary>
public sealed class FakeRobots : RobotController
{
    public List<string> Journal = [];

    public override RobotBaseData? GetRobotData(int peopleId)
    {
        Journal.Add("size " + peopleId);
        return null;
    }
}

/// <summary>
/// A match on a table built in code with the shipped people templates: a solid top (layer Stage) at height 0, the four
/// dishes round it with their revive nodes facing the centre, the player and robot controllers, foods placed under
/// the table's food parent and registered as test scenes do. Frames of 0.25 s with one physics step each.
/// </summary>
public sealed class PeopleFixture : IDisposable
{
    public readonly MatchFixture Match = new();
    public FakeRobots Robots = null!;
    public PlayerController Players = null!;

    /// <summary>Runs on the player controller before the match is set up.</summary>
    public Action<PlayerController>? PlayerSetUp;

    /// <summary>Keeps the player's vehicle; by default it runs on foot so speeds stay plain.</summary>
    public bool KeepVehicles;
    public static readonly Vector3[] DishPositions = [new(0, 0, -7), new(7, 0, 0), new(0, 0, 7), new(-7, 0, 0)];
    public const int Apple = 5010001;

    public PeopleFixture()
    {
        Match.Host.PhysicsStepsPerFrame = 1;
        Match.Set(EExcelConstantID.GAME_PROTECTION_TIME, 0).Set(EExcelConstantID.PEOPLE_BASE_MOVE_SPEED, 6)
            .Set(EExcelConstantID.TABLE_DISH_CANT_THROW_TIME, 0).Set(EExcelConstantID.PEOPLE_HIT_TIME, 0.5f);
        Assert.True(AssetBundleManager.Instance.LoadAssetBundleConfig());
        ResourceManager.Instance.Init();
        ObjectManager.Instance.Init();
        var clips = new SceneObject("Clips").AddComponent<AudioClipManager>().m_resource;
        foreach (var slot in new[] { clips.m_sizeUp, clips.m_collectFood, clips.m_throwFood, clips.m_hit, clips.m_hitFall })
            slot.m_audioClip = ResourceFolder.Load<AudioClip>("Audios/" + slot.m_type);
    }

    public HeadlessHost Host => Match.Host;
    public GameController Controller => Match.Controller;
    public RuntimeGameData Data => Match.Data;
    public List<RuntimePeopleData> People => Data.m_peopleDatas;
    public RuntimePeopleData Player => People.Find(p => p.IsPlayer)!;
    public RuntimePeopleData Robot(int i) => People.Where(p => !p.IsPlayer).ElementAt(i);
    public static PeopleStateData StateOf(RuntimePeopleData p) => p.m_peopleObj!.m_peopleStateData!;
    public static EPeopleState Flag(RuntimePeopleData p) => p.m_peopleObj!.m_peopleState;
    public static string StateName(RuntimePeopleData p) => p.m_peopleObj!.m_stateMgr?.m_currentState?.GetType().Name.Replace("PeopleState_", "", StringComparison.Ordinal) ?? "none";

    /// <summary>Sets the table and match up (everyone made, at the dish, in Init); foods at the given places.</summary>
    public PeopleFixture Start(params Vector3[] foods)
    {
        var tableGo = new SceneObject("Table");
        var top = MatchFixture.Child(tableGo, "Top");
        top.Layer = PhysicsLayers.NameToLayer("Stage");
        top.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        top.Transform.LocalScale = new Vector3(24, 1, 24);
        top.AddComponent<BoxCollider>();
        var dishes = MatchFixture.Child(tableGo, "Dishes");
        for (int i = 0; i < DishPositions.Length; i++)
        {
            var dishGo = MatchFixture.Child(dishes, "Dish" + Match.DishIds[i]);
            dishGo.Transform.LocalPosition = DishPositions[i];
            var dish = dishGo.AddComponent<DishObj>();
            dish.m_id = Match.DishIds[i];
            var reborn = MatchFixture.Child(dishGo, "Reborn");
            var inward = -Vector3.Normalize(DishPositions[i]);
            reborn.Transform.LocalPosition = inward * 2;
            reborn.Transform.Rotation = MathUtil.LookRotation(inward, Vector3.UnitY);
            dish.m_rebornTf = reborn.Transform;
        }
        var table = tableGo.AddComponent<FakeTable>();
        table.Journal = Match.Journal;
        table.m_dishParent = dishes.Transform;
        table.m_foodParent = MatchFixture.Child(tableGo, "Foods").Transform;
        foreach (var at in foods) AddFood(table.m_foodParent, at);
        var screens = new SceneObject("UIGame").AddComponent<FakeScreens>();
        screens.Journal = Match.Journal;
        Players = new SceneObject("PlayerController").AddComponent<PlayerController>();
        PlayerSetUp?.Invoke(Players);
        Robots = new SceneObject("RobotController").AddComponent<FakeRobots>();
        Robots.Journal = Match.Journal;
        Match.Table = table;
        Match.Screens = screens;
        Match.Controller = new SceneObject("GameController").AddComponent<GameController>();
        Match.Data = new RuntimeGameData();
        var tableRecord = MatchFixture.Player.m_tableMgr.GetTable(2010001)!;
        Data.m_tableData.SetTablePartData(tableRecord, tableRecord.GetTablePartData(EGameType.Normal));
        Controller.m_uiController = screens;
        Controller.m_playerController = Players;
        Controller.m_robotController = Robots;
        Controller.m_table = table;
        Controller.InitSelf(Data);
        new SceneObject("GameController2").AddComponent<GameController2>().InitSelf();
        if (!KeepVehicles)
        {
            Players.m_playerObj?.ChangeVehicle(null);
            Player.m_vehicleData = null;
        }
        return this;
    }

    static void AddFood(Transform parent, Vector3 at)
    {
        var food = MatchFixture.Child(parent.SceneObject, "Food").AddComponent<GoodsObj>();
        food.m_foodID = Apple;
        food.Transform.Position = at;
    }

    /// <summary>Everyone may run (play has started).</summary>
    public PeopleFixture Play()
    {
        Data.PeopleStartMove();
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(0.25f);
    }

    /// <summary>Puts a person straight into a state of its machine (set-up only).</summary>
    public static void Enter(RuntimePeopleData p, Func<PeopleObj, PeopleState?> state, EPeopleState flag)
    {
        var actor = p.m_peopleObj!;
        actor.m_peopleState = flag;
        actor.m_stateMgr!.ChangeState(state(actor));
    }

    public void Dispose() => Match.Dispose();
}
