/*
 * Times a headless frame over components that do nothing, so what remains is the loop's cost of
 * calling them and resuming routines; Setup fills one host, which each Frame call steps again.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>The headless frame loop's own cost: 2,000 live components with an empty Update and 200 running routines.</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    sealed class Empty : Component
    {
        protected internal override void Update() { }
    }

    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (int i = 0; i < 2000; i++)
        {
            var c = new SceneObject("o" + i).AddComponent<Empty>();
            if (i % 10 == 0) c.StartRoutine(Forever());
        }
        // Lets first-frame work finish before measuring.
        host.StepFrames(2);
    }

    /// <summary>
    /// Never ends, so all 200 routines resume in each frame.
    /// </summary>
    static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    [Benchmark]
    public void Frame() => host.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
