/*
 * Checks how physics copes when objects appear, vanish, switch off or throw, and that a run can be
 * repeated exactly. Small components react inside OnTriggerEnter, while ContactLog components
 * beside them show who still heard something afterwards. Callbacks reach the components of an
 * object in the order they were added, so the tests that react or throw add that component before
 * the log. The last test runs one scene twice through Run, with another host in between, and
 * compares the results.
 */
using System.Numerics;

namespace Engine.Tests.Simulation;

[Collection("Host")]
public sealed class PhysicsLifecycleTests
{
    sealed class Reaction : Component
    {
        /// <summary>
        /// May stay null, in which case the callback does nothing.
        /// </summary>
        public Action<SceneObject>? OnEnter;
        protected internal override void OnTriggerEnter(ColliderRef other) => OnEnter?.Invoke(other.SceneObject);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_object_destroyed_or_switched_off_in_a_callback_hears_nothing_more_and_its_pairs_end_without_exit(bool destroy)
    {
        using var host = PhysicsRig.Host();
        var zone = PhysicsRig.Zone("zone", Vector3.Zero, new Vector3(2, 2, 2));
        var zoneLog = zone.AddComponent<ContactLog>();
        var ball = PhysicsRig.Ball("ball", Vector3.Zero);
        ball.UseGravity = false;
        // Has to be added before the ball's log: the object is then already gone or off when that
        // log's turn comes, and its list must stay empty.
        var reaction = ball.SceneObject.AddComponent<Reaction>();
        var ballLog = ball.SceneObject.AddComponent<ContactLog>();
        reaction.OnEnter = _ => { if (destroy) EngineObject.Destroy(ball.SceneObject); else ball.SceneObject.SetActive(false); };
        // Steps 2 and 3 would bring a stay or an exit to the zone if the pair had outlived the
        // ball or been ended with a callback.
        host.StepFrames(3);
        Assert.Equal(["1 zone.TriggerEnter ball"], zoneLog.Lines);
        Assert.Empty(ballLog.Lines);
    }

    sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter(ColliderRef other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_next_one_still_runs()
    {
        using var host = PhysicsRig.Host();
        var errors = new List<string>();
        EngineLog.Logged += (m, _, kind) => { if (kind == LogKind.Exception) errors.Add(m); };
        var zone = PhysicsRig.Zone("zone", Vector3.Zero, new Vector3(2, 2, 2));
        // Added before the log, so the throw comes first and the log's line proves that the
        // remaining callbacks still ran.
        zone.AddComponent<Thrower>();
        var log = zone.AddComponent<ContactLog>();
        PhysicsRig.Ball("ball", Vector3.Zero).UseGravity = false;
        host.Step();
        Assert.Single(errors, e => e.Contains("boom"));
        Assert.Equal(["1 zone.TriggerEnter ball"], log.Lines);
    }

    [Fact]
    public void Inactive_objects_disabled_colliders_and_templates_are_not_in_the_world_and_clones_get_their_own_body()
    {
        using var host = PhysicsRig.Host();
        var template = SceneObject.CreateTemplate("crate");
        template.AddComponent<BoxCollider>();
        template.AddComponent<PhysicsBody>().UseGravity = false;
        var off = PhysicsRig.Ground(Vector3.One, new Vector3(3, 0, 0), "off");
        off.SetActive(false);
        var disabled = PhysicsRig.Ground(Vector3.One, new Vector3(6, 0, 0), "disabled");
        disabled.GetComponent<BoxCollider>()!.Enabled = false;
        // The sphere covers the places at x = 0, 3 and 6, so the empty result speaks for all three
        // objects.
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 10));

        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);
        // Both clones start at the template's place; moving one away keeps them from pushing each
        // other apart.
        b.Transform.Position = new Vector3(0, 5, 0);
        host.Step();
        a.GetComponent<PhysicsBody>()!.Velocity = Vector3.UnitX;
        host.StepFrames(10);
        // Ten steps of 0.02 seconds at speed 1 give 0.2, while the other clone and the template
        // stay put, so no body is shared.
        Assert.Equal(0.2f, a.Transform.Position.X, 2);
        Assert.Equal(new Vector3(0, 5, 0), b.Transform.Position);
        Assert.Equal(Vector3.Zero, template.Transform.Position);
        off.SetActive(true);
        // The two clones and the object switched on again; the one with the disabled collider
        // still does not count.
        Assert.Equal(3, Physics.OverlapSphere(Vector3.Zero, 10).Length);
    }

    [Fact]
    public void A_hundred_bodies_run_twice_give_the_same_poses_and_callbacks_whatever_ran_between()
    {
        var first = Run();
        using (var other = PhysicsRig.Host())
        {
            // A different run in between must not change the next one.
            for (int i = 0; i < 13; i++) PhysicsRig.Ball($"x{i}", new Vector3(i, 1, 0));
            other.StepFrames(3);
        }
        var second = Run();
        Assert.Equal(first.Poses, second.Poses);
        Assert.Equal(first.Log, second.Log);
        // Two empty logs would also be equal, so this makes sure that callbacks were really
        // compared.
        Assert.NotEmpty(first.Log);
    }

    /// <summary>
    /// Builds the same scene in a fresh host and returns the final positions with the callbacks of
    /// all objects in the order they came. It must draw on nothing that differs between calls, such
    /// as random numbers or the clock.
    /// </summary>
    static (List<Vector3> Poses, List<string> Log) Run()
    {
        using var host = PhysicsRig.Host();
        var log = new List<string>();
        PhysicsRig.Ground().AddComponent<ContactLog>().OnEvent = log.Add;
        var bodies = new List<PhysicsBody>();
        for (int i = 0; i < 100; i++)
        {
            // Ten bodies to a layer, with layers 1.1 apart and z scattered by a fixed formula. For
            // i = 37, x is 7 - 4.5 = 2.5, y is 1 + 3 * 1.1 = 4.3 by whole division, and z is (9 -
            // 4.5) * 0.3 = 1.35.
            var at = new Vector3(i % 10 - 4.5f, 1 + i / 10 * 1.1f, (i * 7 % 10 - 4.5f) * 0.3f);
            var b = i % 2 == 0 ? PhysicsRig.Ball($"b{i}", at, 0.4f) : PhysicsRig.Box($"b{i}", at, new Vector3(0.7f));
            b.SceneObject.AddComponent<ContactLog>().OnEvent = log.Add;
            bodies.Add(b);
        }
        host.StepFrames(120);
        return ([.. bodies.Select(b => b.Transform.Position)], log);
    }
}
