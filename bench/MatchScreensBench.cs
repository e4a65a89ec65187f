using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;
using TableArena.Actors;
using TableArena.ContentBuild.Tables;
using TableArena.Tables;
using TableArena.Match;
using TableArena.Tests.Core;
using TableArena.UI.Screens;

namespace Bench;

/// <summary>
/// One headless frame of the match screens in play, on the shipped "UIGame" document: the clock and the four rank
/// rows refreshed, four head tips placed over four people through the camera, the dish arrow turned toward its
/// dish, and the whole canvas laid out and drawn into the recording painter.
/// </summary>
[MemoryDiagnoser]
public class MatchScreensBench
{
    HeadlessHost host = null!;
    UIGameController screens = null!;
    readonly List<RuntimePeopleData> people = [];
    float time = 80;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        EngineLog.EchoToConsole = false;
        host.World.Overlays.Add(new UiOverlay(new RecordingUiPainter()));
        // The benchmark runs from its own folder: the tables and the document come from the repository.
        var root = TableDecodeBench.FindRoot();
        var set = TableJsonCompiler.CompileFolder(Path.Combine(root, "content", "tables"));
        var serializer = new QuiloDataSerializer();
        var files = set.Names.ToDictionary(n => "Data/" + n, n => serializer.Serialize(set.Get(n)));
        DataLoader.ReadAsset = path => files.GetValueOrDefault(path);
        var document = SceneLoader.RegisterFile(Path.Combine(root, "content", "scenes", "UIGame.scene.json"));
        BootObjects.Build(TableArena.Core.EGameStateType.Empty);
        host.StepFrames(2);
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 12, -12);
        camera.Transform.EulerAngles = new Vector3(45, 0, 0);
        if (SceneLoader.Load(document, SceneLoadMode.Additive) is null) throw new InvalidOperationException("the UIGame document did not load");
        host.StepFrames(2);
        screens = SceneQuery.FindFirst<UIGameController>()!;
        var dish = new SceneObject("Dish").AddComponent<DishObj>();
        dish.Transform.Position = new Vector3(0, 0, -6);
        string[] names = ["Tester", "Mochi", "Boba", "Twisty"];
        for (int i = 0; i < 4; i++)
        {
            var body = new SceneObject(names[i]).AddComponent<PeopleObj>();
            body.Transform.Position = new Vector3(i * 3 - 4.5f, 0, 4);
            body.PeopleID = 2020101 + i;
            var data = new RuntimePeopleData { m_peopleId = body.PeopleID, m_peopleObj = body, m_peopleName = names[i], m_peopleColor = Color.White, m_rank = i + 1, m_score = 10 - i };
            data.m_collectedFoods.Add(new RuntimeFoodData());
            body.m_peopleData = data;
            people.Add(data);
            screens.m_ui3D!.AddPeopleRankIcons(body);
        }
        screens.m_gameStart!.Hide(null);
        screens.m_gameRunning!.InitSelf();
        screens.m_gameRunning.Show(null);
        screens.m_gameRunning.ShowGameTime();
        screens.m_gameRunning.m_dishPointer!.SetPeopleData(people[0].m_peopleObj, dish);
        host.StepFrames(3);
        // A figure without tips, rows or arrow on the canvas would measure nothing.
        if (screens.m_ui3D!.m_peopleRankIcons.Count != 4 || !screens.m_gameRunning.m_dishPointer.m_show)
            throw new InvalidOperationException("the match screens did not stand up");
    }

    [Benchmark]
    public void Frame()
    {
        time -= 1f / 60;
        if (time < 11) time = 80;
        screens.m_gameRunning!.UpdateGameTime(time);
        // A new score every frame, so the rows are rewritten as in a match.
        var first = people[frame++ % 4];
        first.m_score++;
        screens.OnUpdateScore(people);
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
