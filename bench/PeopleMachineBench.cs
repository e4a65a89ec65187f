/*
 * Sets up a running match by hand and times only the Update of each person's state machine. Setup
 * goes in a fixed order: tables, boot object, saved progress, then a controller whose game data is
 * filled with dishes, foods and people before PeopleStartMove sets them off. Two frames later it
 * checks that all of them are in Move. Frame never steps the host, so physics and the rest of the
 * scene stand still between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using TableArena.Actors;
using TableArena.ContentBuild.Tables;
using TableArena.Core;
using TableArena.Core.Time;
using TableArena.Match;
using TableArena.Progress;
using TableArena.Tables;

namespace Bench;

/// <summary>
/// One frame of the people's machines, physics excluded: 4 or 16 people running (state Move) over 500 free foods
/// that lie beyond every collect radius, so each frame tests all of them and the scene stays the same.
/// </summary>
[MemoryDiagnoser]
public class PeopleMachineBench
{
    [Params(4, 16)]
    public int People;

    HeadlessHost host = null!;
    readonly List<PeopleObj> m_people = [];

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var set = TableJsonCompiler.CompileFolder(Path.Combine(TableDecodeBench.FindRoot(), "content", "tables"));
        var serializer = new QuiloDataSerializer();
        var files = set.Names.ToDictionary(n => "Data/" + n, n => serializer.Serialize(set.Get(n)));
        DataLoader.ReadAsset = path => files.GetValueOrDefault(path);
        EngineLog.EchoToConsole = false;
        // the progress model reads the game clock of the boot object's tools
        var app = new SceneObject("_AppObject");
        // The boot object stays inactive while its first state and time manager are filled in, so
        // activating it below finds both in place.
        app.SetActive(false);
        app.AddComponent<GameRoot>().m_firstStateName = EGameStateType.Empty;
        var tools = new SceneObject("CommonToolManager");
        tools.Transform.SetParent(app.Transform, keepWorld: false);
        tools.AddComponent<CommonToolManager>().m_timeMgr = tools.AddComponent<CommonTimeMgr>();
        app.SetActive(true);
        host.StepFrames(2);
        GameSaver.Instance.Load();

        var controller = new SceneObject("GameController").AddComponent<GameController>();
        var data = controller.m_gameData = new RuntimeGameData();
        int[] ids = [.. DICT_PEOPLE.Para.Keys];
        int[] dishIds = [.. DICT_DISH.Para.Keys];
        for (int i = 0; i < dishIds.Length; i++)
        {
            var dish = new SceneObject("Dish" + i).AddComponent<DishObj>();
            dish.m_id = dishIds[i];
            // 1.57 is about a quarter turn, so dishes sit on a circle of radius 8: dish 0 at (8,
            // 0, 0), dish 1 near (0, 0, 8). Dish 4 lands almost on dish 0 again.
            dish.Transform.Position = new Vector3(8 * MathF.Cos(i * 1.57f), 0, 8 * MathF.Sin(i * 1.57f));
            data.m_tableData.AddDishData(new RuntimeDishData(dish.m_id, dish));
        }
        for (int i = 0; i < 500; i++)
        {
            var food = new SceneObject("Food" + i).AddComponent<GoodsObj>();
            float a = i * 0.7f;
            // The factor scales the height too: food 5 is 7 from the centre line at height 1.75.
            // Foods lie 6 to 9 out.
            food.Transform.Position = new Vector3(MathF.Cos(a), 0.25f, MathF.Sin(a)) * (6 + i % 4);
            data.m_tableData.m_allFoodsOnTable.Add(new RuntimeFoodData(DICT_FOODS.Para.Values.First(), food));
        }
        for (int i = 0; i < People; i++)
        {
            // Ids are reused from the start when there are more people than records.
            var record = new RuntimePeopleData(ids[i % ids.Length]);
            var actor = new SceneObject("Person" + i).AddComponent<PeopleObj>();
            // A grid four wide with 0.5 spacing: person 5 stands at (-0.5, 0, -0.5). Even the
            // corner at (-1, 0, -1) is more than 4.5 from the nearest food.
            actor.Transform.Position = new Vector3(i % 4 * 0.5f - 1, 0, i / 4 * 0.5f - 1);
            record.m_peopleObj = actor;
            data.AddPeopleData(record);
            actor.Init(record);
            m_people.Add(actor);
        }
        data.PeopleStartMove();
        host.StepFrames(2);
        controller.Enabled = false;
        foreach (var p in m_people)
            if (p.m_peopleState != EPeopleState.Move) throw new InvalidOperationException($"{p.Name} is in {p.m_peopleState}, not running");
    }

    [Benchmark]
    public void Frame()
    {
        // Calls the machines directly, without the controller, which Setup has disabled.
        foreach (var p in m_people) p.m_stateMgr!.Update();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
