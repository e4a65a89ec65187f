/*
 * Measures physics steps on one shared world of resting bodies. Setup drops in the bodies and runs
 * 300 frames of one step each so that they come to rest. The two awake benchmarks call WakeAll
 * inside the measured time, so its cost is in both figures; StepSettled leaves the bodies as they
 * are.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// 300 bodies (spheres, boxes, capsules) standing on a 20 x 20 top: one 0.02 s step through the facade (sync in,
/// Jitter, write-back, callbacks) awake and settled, and the Jitter step alone on the same world.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    HeadlessHost host = null!;
    PhysicsWorld physics = null!;
    readonly List<PhysicsBody> bodies = [];

    sealed class Counter : Component
    {
        /// <summary>
        /// Gives the contact callback something small to do; every tenth body carries a Counter, 30
        /// in all.
        /// </summary>
        public int Calls;
        protected internal override void OnContactStay(Contact contact) => Calls++;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost { PhysicsStepsPerFrame = 1 };
        PhysicsLayers.Load("""{ "layers": [ { "layer": 0, "name": "Default", "meets": ["Default"] } ] }""", "bench layers");
        physics = host.World.Physics!;
        var top = new SceneObject("top");
        top.Transform.Position = new Vector3(0, -0.5f, 0);
        top.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        for (int i = 0; i < 300; i++)
        {
            var o = new SceneObject("b" + i);
            // Rows of 17 with 1.1 spacing, centred on the top, whose surface is at height 0. Body
            // 20 is column 3, row 1, at x -5.5 and z -8.25.
            o.Transform.Position = new Vector3(i % 17 * 1.1f - 8.8f, 0.5f, i / 17 * 1.1f - 9.35f);
            switch (i % 3)
            {
                case 0: o.AddComponent<SphereCollider>(); break;
                case 1: o.AddComponent<BoxCollider>(); break;
                default:
                    var c = o.AddComponent<CapsuleCollider>();
                    c.Height = 1;
                    break;
            }
            if (i % 10 == 0) o.AddComponent<Counter>();
            bodies.Add(o.AddComponent<PhysicsBody>());
        }
        host.StepFrames(300);
    }

    /// <summary>
    /// Needed before each awake step, since bodies at rest may have gone to sleep.
    /// </summary>
    void WakeAll()
    {
        foreach (var b in bodies) b.WakeUp();
    }

    [Benchmark]
    public void StepAwake()
    {
        WakeAll();
        physics.Step(Clock.PhysicsStep);
    }

    [Benchmark]
    public void JitterAloneAwake()
    {
        WakeAll();
        physics.StepJitterAlone(Clock.PhysicsStep);
    }

    [Benchmark]
    public void StepSettled() => physics.Step(Clock.PhysicsStep);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
