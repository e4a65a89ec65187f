/*
 * Checks which contact and trigger callbacks objects hear, on which step and in what order.
 * ContactLog components record the events as lines made of the step number, the object hearing it,
 * the event and the other object, so a whole history can be compared as text. The tests place
 * bodies and zones through PhysicsRig, move them by writing their Transform between steps, and
 * read the lines afterwards. Where the order across objects matters, the logs write into one
 * shared list through OnEvent.
 */
using System.Numerics;

namespace Engine.Tests.Simulation;

[Collection("Host")]
public sealed class CallbackTests
{
    /// <summary>
    /// Well clear of the zones that use it, which reach only 1 unit from their centres.
    /// </summary>
    static readonly Vector3 Outside = new(5, 3, 0);

    /// <summary>A ball without gravity that only code moves.</summary>
    static PhysicsBody Floating(string name, Vector3 at)
    {
        var b = PhysicsRig.Ball(name, at);
        b.UseGravity = false;
        return b;
    }

    [Fact]
    public void A_pair_gives_enter_then_stay_then_exit_and_enters_again_after_leaving()
    {
        using var host = PhysicsRig.Host();
        var zone = PhysicsRig.Zone("zone", Vector3.Zero, new Vector3(2, 2, 2));
        var log = zone.AddComponent<ContactLog>();
        var ball = Floating("ball", Vector3.Zero);
        host.StepFrames(2);
        ball.Transform.Position = Outside;
        host.StepFrames(2);
        ball.Transform.Position = new Vector3(0.5f, 0, 0);
        host.Step();
        // Steps 1 and 2 run with the ball inside, 3 and 4 with it outside, and 5 with it back.
        // Step 4 leaves no line because an exit is told once, and the return counts as a new enter
        // rather than a stay.
        Assert.Equal(["1 zone.TriggerEnter ball", "2 zone.TriggerStay ball", "3 zone.TriggerExit ball", "5 zone.TriggerEnter ball"], log.Lines);
    }

    [Fact]
    public void Both_sides_hear_of_a_pair_and_the_body_object_hears_of_its_child_colliders()
    {
        using var host = PhysicsRig.Host();
        PhysicsRig.Ground().AddComponent<ContactLog>();
        var body = new SceneObject("body");
        body.Transform.Position = new Vector3(0, 0.45f, 0);
        var bodyLog = body.AddComponent<ContactLog>();
        body.AddComponent<PhysicsBody>();
        var foot = new SceneObject("foot");
        // With keepWorld false the foot keeps its local position of zero and so sits at the body's
        // place. Its radius of 0.5 at height 0.45 reaches below the ground's surface, giving a
        // contact on the first step.
        foot.Transform.SetParent(body.Transform, keepWorld: false);
        foot.AddComponent<SphereCollider>().Radius = 0.5f;
        var footLog = foot.AddComponent<ContactLog>();
        host.Step();
        Assert.Equal(["1 foot.ContactEnter ground"], footLog.Lines);
        Assert.Equal(["1 body.ContactEnter ground"], bodyLog.Lines);
        // The ground hears the body's name and not the foot's, although the foot holds the
        // collider.
        Assert.Contains("1 ground.ContactEnter body", AllLines());
    }

    static List<string> AllLines() =>
        [.. SceneQuery.FindAll<ContactLog>().SelectMany(l => l.Lines)];

    [Fact]
    public void Contacts_come_before_triggers_and_exits_before_enters_before_stays()
    {
        using var host = PhysicsRig.Host();
        var shared = new List<string>();
        PhysicsRig.Ground();
        var rolling = PhysicsRig.Ball("rolling", new Vector3(-4, 0.49f, 0));
        // One list for both logs keeps the order in which the callbacks ran, which separate lists
        // would lose.
        rolling.SceneObject.AddComponent<ContactLog>().OnEvent = shared.Add;
        var zone = PhysicsRig.Zone("zone", new Vector3(0, 3, 0), new Vector3(2, 2, 2));
        zone.AddComponent<ContactLog>().OnEvent = shared.Add;
        var staying = Floating("staying", new Vector3(0, 3, 0));
        var leaving = Floating("leaving", new Vector3(0.5f, 3, 0));
        var coming = Floating("coming", Outside);
        host.StepFrames(2);
        // Drops the lines of the first two steps, so that only the step with all four kinds of
        // event is compared.
        shared.Clear();
        // Moved to x = 8, away from x = 5 where the other ball starts, so the two do not meet on
        // the way.
        leaving.Transform.Position = Outside + Vector3.UnitX * 3;
        coming.Transform.Position = new Vector3(-0.5f, 3, 0);
        host.Step();
        Assert.Equal(["3 rolling.ContactStay ground", "3 zone.TriggerExit leaving", "3 zone.TriggerEnter coming", "3 zone.TriggerStay staying"], shared);
    }

    [Fact]
    public void A_trigger_never_pushes_a_body_falling_through_it()
    {
        using var host = PhysicsRig.Host();
        PhysicsRig.Zone("zone", new Vector3(0, 0, 0), new Vector3(4, 1, 4));
        var inZone = PhysicsRig.Ball("through", new Vector3(0, 1, 0));
        var free = PhysicsRig.Ball("free", new Vector3(10, 1, 0));
        host.StepFrames(30);
        // The second ball falls from the same height at x = 10, outside the zone, and serves as
        // the measure of an undisturbed fall.
        Assert.Equal(free.Transform.Position.Y, inZone.Transform.Position.Y, 4);
        Assert.Equal(free.Velocity, inZone.Velocity);
    }

    [Fact]
    public void A_body_turned_by_code_every_frame_keeps_its_contact()
    {
        using var host = PhysicsRig.Host();
        PhysicsRig.Ground();
        var box = PhysicsRig.Box("box", new Vector3(0, 0.5f, 0), Vector3.One);
        // Physics may not turn the box, so the rotation written in the loop is the only one.
        box.Freeze = BodyFreeze.Rotation;
        var log = box.SceneObject.AddComponent<ContactLog>();
        for (int i = 0; i < 60; i++)
        {
            box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.1f);
            host.Step();
        }
        Assert.EndsWith("box.ContactEnter ground", log.Lines[0]);
        Assert.All(log.Lines.Skip(1), l => Assert.EndsWith("box.ContactStay ground", l));
        Assert.Equal("60 box.ContactStay ground", log.Lines[^1]);
        // The step of the first contact is left open, but a contact lost and found again would
        // show up above as a second enter or an exit.
        Assert.True(log.Lines.Count > 50);
    }

    [Fact]
    public void A_static_trigger_moved_onto_a_sleeping_body_hears_it_enter()
    {
        using var host = PhysicsRig.Host();
        PhysicsRig.Ground();
        var ball = PhysicsRig.Ball("ball", new Vector3(0, 0.5f, 0));
        Assert.True(host.StepUntil(() => ball.IsSleeping, 400));
        var zone = PhysicsRig.Zone("zone", new Vector3(10, 0.5f, 0), new Vector3(2, 2, 2));
        var log = zone.AddComponent<ContactLog>();
        // The zone spends a step far away first, so what follows tests a move and not a newly made
        // trigger.
        host.Step();
        zone.Transform.Position = new Vector3(0, 0.5f, 0);
        host.StepFrames(2);
        // Two steps give two lines, the first an enter, although the ball is asleep and does not
        // move itself.
        Assert.Equal(2, log.Lines.Count);
        Assert.EndsWith("zone.TriggerEnter ball", log.Lines[0]);
    }

    [Fact]
    public void A_sleeping_body_keeps_staying_in_its_trigger_and_on_the_ground()
    {
        using var host = PhysicsRig.Host();
        PhysicsRig.Ground();
        var zone = PhysicsRig.Zone("zone", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2));
        var log = zone.AddComponent<ContactLog>();
        var ball = PhysicsRig.Ball("ball", new Vector3(0, 0.5f, 0));
        var ballLog = ball.SceneObject.AddComponent<ContactLog>();
        Assert.True(host.StepUntil(() => ball.IsSleeping, 400));
        int sleptAt = log.Lines.Count;
        host.StepFrames(20);
        Assert.True(ball.IsSleeping);
        // Twenty steps must add exactly twenty lines, one stay per step; pairs skipped because
        // their body sleeps would leave the count short.
        Assert.Equal(20, log.Lines.Count - sleptAt);
        Assert.All(log.Lines.Skip(1), l => Assert.Contains("TriggerStay ball", l));
        Assert.DoesNotContain(ballLog.Lines, l => l.Contains("Exit"));
    }
}
