/*
 * Times a single frame.Gather() over a scene that Setup builds once and the benchmark never steps
 * again, so each call gathers the same objects into the same RenderFrame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>The CPU side of a drawn frame: gathering 500 mesh renderers (with overrides on a fifth of them) into a frame.</summary>
[MemoryDiagnoser]
public class GatherBench
{
    HeadlessHost host = null!;
    readonly RenderFrame frame = new();

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        new SceneObject("cam").AddComponent<Camera>();
        new SceneObject("sun").AddComponent<Light>();
        var block = new PropertyBlock();
        block.SetColor(Material.ColorProperty, Color.Red);
        for (int i = 0; i < 500; i++)
        {
            var obj = new SceneObject("P" + i);
            obj.Transform.Position = BenchScene.Slot(i, 500);
            var r = obj.AddComponent<MeshRenderer>();
            r.Primitive = BenchScene.Kinds[i % BenchScene.Kinds.Length];
            // Renderers 0, 5, 10 and so on, 100 in total, share this one block, so the gather
            // meets renderers with and without overrides.
            if (i % 5 == 0) r.SetPropertyBlock(block);
            obj.Transform.LocalScale = new Vector3(0.3f);
        }
        host.Step();
    }

    [Benchmark]
    public int Gather()
    {
        frame.Gather();
        // Returning the count gives BenchmarkDotNet a result to consume, so the work cannot be
        // dropped as unused.
        return frame.Items.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
