using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// Paths over a 20 x 20 top (80 x 80 cells) with eight 2 x 2 blocks on it: from corner to corner round the blocks,
/// a straight line, and to a second top it cannot reach (a partial path). Snake is the worst case: four walls
/// across the top with their gaps at alternating ends.
/// </summary>
[MemoryDiagnoser]
public class NavigationBench
{
    HeadlessHost host = null!;
    NavSurface surface = null!;
    NavSurface snake = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        PhysicsLayers.Load("""{ "layers": [ { "layer": 0, "name": "Default", "meets": ["Default"] }, { "layer": 1, "name": "Stage" } ] }""", "bench layers");
        Top(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        Top(new Vector3(16, -0.5f, 0), new Vector3(6, 1, 6));
        for (int i = 0; i < 8; i++) Block("block" + i, new Vector3(-6 + i % 4 * 4, 0.5f, i < 4 ? -3 : 3), new Vector3(2, 1, 2));
        surface = new SceneObject("surface").AddComponent<NavSurface>();
        surface.Rebuild();
        snake = new SceneObject("snake").AddComponent<NavSurface>();
        snake.Enabled = false;
        for (int i = 0; i < 4; i++) Block("wall" + i, new Vector3((i % 2 == 0 ? -2 : 2) + 40, 0.5f, -6 + i * 4), new Vector3(15, 1, 0.6f));
        Top(new Vector3(40, -0.5f, 0), new Vector3(20, 1, 20));
        snake.Rebuild();
    }

    static void Block(string name, Vector3 at, Vector3 size)
    {
        var block = new SceneObject(name);
        block.Transform.Position = at;
        block.AddComponent<BoxCollider>().Size = size;
        block.AddComponent<NavObstacle>();
    }

    static void Top(Vector3 at, Vector3 size)
    {
        var top = new SceneObject("top") { Layer = 1 };
        top.Transform.Position = at;
        top.AddComponent<BoxCollider>().Size = size;
    }

    [Benchmark]
    public NavPath AroundBlocks() => surface.FindPath(new Vector3(-8, 0, -8), new Vector3(8, 0, 8));

    [Benchmark]
    public NavPath StraightLine() => surface.FindPath(new Vector3(-8, 0, -8.5f), new Vector3(8, 0, -8.5f));

    [Benchmark]
    public NavPath Unreachable() => surface.FindPath(new Vector3(-8, 0, -8), new Vector3(16, 0, 0));

    [Benchmark]
    public NavPath Snake() => snake.FindPath(new Vector3(32, 0, -8), new Vector3(48, 0, 8));

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
