/*
 * Measures a frame of food logic in a world that Setup builds once. Setup compiles the tables from
 * the repository's content folder, makes a holder with five columns, and puts 400 foods into three
 * states by index. Frame then steps that same world again and again, so the foods must stay in
 * their states for the runs to be comparable.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using TableArena.ContentBuild.Tables;
using TableArena.Match;
using TableArena.Tables;

namespace Bench;

/// <summary>
/// One frame of 400 foods, physics excluded: 300 frozen in dish columns, 50 flying (flights too long to end) and
/// 50 free on the table, each with its body, so every food runs its machine, its flight step and its speed limit.
/// </summary>
[MemoryDiagnoser]
public class FoodsFrameBench
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        EngineLog.EchoToConsole = false;
        var set = TableJsonCompiler.CompileFolder(Path.Combine(TableDecodeBench.FindRoot(), "content", "tables"));
        var serializer = new QuiloDataSerializer();
        var files = set.Names.ToDictionary(n => "Data/" + n, n => serializer.Serialize(set.Get(n)));
        // Serves table reads from memory, with null for an unknown path. It is set before any
        // holder or food is made, so what they read comes from here.
        DataLoader.ReadAsset = path => files.GetValueOrDefault(path);
        var holderGo = new SceneObject("Holder");
        var holder = holderGo.AddComponent<GoodsParents>();
        holder.m_goodsParentsGo = holderGo;
        for (int i = 1; i <= 5; i++)
        {
            var column = new SceneObject("C" + i).AddComponent<GoodsParent>();
            column.Transform.SetParent(holderGo.Transform, keepWorld: false);
            column.Transform.LocalPosition = new Vector3(i, 0, 0);
            column.m_index = i;
            column.m_canUse = true;
        }
        // Called once the columns are parented, numbered from 1 and marked usable.
        holder.Init();
        for (int i = 0; i < 400; i++)
        {
            var food = Food(i);
            if (i < 300)
            {
                holder.AddChild(food);
                // Moves the food to its target by hand after AddChild, so it can be frozen without
                // flying there first.
                food.Transform.LocalPosition = food.m_parbolicToPos;
                food.m_stageMgr!.ChangeState(food.m_foodsFrezzeState);
            }
            else if (i < 350)
            {
                food.m_stageMgr!.ChangeState(food.m_foodsCollectedState);
                // The huge second argument keeps the flight from ending while the benchmark runs.
                food.PlayParbolic(new Vector3(0, 0, 20), 1e6f);
            }
            else food.m_stageMgr!.ChangeState(food.m_foodsDropState);
        }
        // Gets first-frame work out of the way before anything is measured.
        host.StepFrames(2, 1f / 60);
    }

    static GoodsObj Food(int i)
    {
        var go = new SceneObject("Food" + i);
        // Rows of 20 at half-unit spacing, by integer division: food 399 stands at x = 9.5, z =
        // 9.5.
        go.Transform.Position = new Vector3(i % 20 * 0.5f, 0.25f, i / 20 * 0.5f);
        go.AddComponent<PhysicsBody>();
        go.AddComponent<SphereCollider>().Radius = 0.2f;
        go.AddComponent<ParabolicMove>();
        var food = go.AddComponent<GoodsObj>();
        food.SetData(new RuntimeFoodData());
        return food;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>
    /// With no physics steps the free foods are not moved by the solver, and its cost stays out of
    /// the result.
    /// </summary>
    [Benchmark]
    public void Frame() => host.Step(1f / 60, physicsSteps: 0);
}
