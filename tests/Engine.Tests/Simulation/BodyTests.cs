/*
 * Checks how a physics body answers to code that writes its velocity, position, kinematic flag,
 * frozen axes and colliders. The tests share one pattern: open a host, build objects through
 * PhysicsRig, step the host, write to the body, then read it back through the body, its Transform
 * or a Physics query. Some reads follow further steps, while others come straight after the write
 * to show that it takes effect at once. The expected distances rest on a step of 0.02 seconds.
 */
using System.Numerics;

namespace Engine.Tests.Simulation;

[Collection("Host")]
public sealed class BodyTests
{
    [Fact]
    public void A_kinematic_body_moving_by_velocity_pushes_a_dynamic_one_and_is_not_pushed()
    {
        using var host = PhysicsRig.Host();
        PhysicsRig.Ground();
        var paddle = PhysicsRig.Box("paddle", new Vector3(-2, 0.5f, 0), new Vector3(0.5f, 1, 2), kinematic: true);
        paddle.Velocity = new Vector3(2, 0, 0);
        var ball = PhysicsRig.Ball("ball", new Vector3(0, 0.5f, 0));
        host.StepFrames(100);
        Assert.Equal(new Vector3(2, 0, 0), paddle.Velocity);
        // A hundred steps of 0.02 seconds at speed 2 cover 4 units, from -2 to 2. Any push back
        // from the ball would leave the paddle short of that.
        Assert.Equal(2f, paddle.Transform.Position.X, 2);
        Assert.Equal(0.5f, paddle.Transform.Position.Y, 4);
        Assert.True(ball.Transform.Position.X > paddle.Transform.Position.X, "the ball is pushed ahead of the paddle");
    }

    [Fact]
    public void Turning_kinematic_stops_a_falling_body_where_it_is_and_turning_back_lets_it_fall()
    {
        using var host = PhysicsRig.Host();
        var ball = PhysicsRig.Ball("ball", new Vector3(0, 10, 0));
        host.StepFrames(20);
        ball.IsKinematic = true;
        // No step runs between the switch and this read, so turning kinematic itself must clear
        // the falling speed.
        Assert.Equal(Vector3.Zero, ball.Velocity);
        float held = ball.Transform.Position.Y;
        host.StepFrames(20);
        // The comparison is exact because a kinematic body at zero velocity must not drift at all,
        // under gravity or otherwise.
        Assert.Equal(held, ball.Transform.Position.Y);
        ball.IsKinematic = false;
        host.StepFrames(5);
        Assert.True(ball.Transform.Position.Y < held);
    }

    [Fact]
    public void A_resting_kinematic_body_follows_its_object_and_carries_no_velocity()
    {
        using var host = PhysicsRig.Host();
        var paddle = PhysicsRig.Box("paddle", Vector3.Zero, Vector3.One, kinematic: true);
        host.Step();
        paddle.Transform.Position = new Vector3(3, 1, 0);
        host.Step();
        Assert.Equal(new Vector3(3, 1, 0), paddle.Transform.Position);
        // The ray drops from y 5 onto the new place, which proves that the collider moved in the
        // physics world and not only the Transform.
        Assert.True(Physics.Raycast(new Ray(new Vector3(3, 5, 0), -Vector3.UnitY), out var hit));
        Assert.Same(paddle.GetComponent<BoxCollider>(), hit.Collider);
        // The jump of over 3 units in one step must not be turned into a speed, or bodies touching
        // the paddle would be thrown.
        Assert.Equal(Vector3.Zero, paddle.Velocity);
    }

    /// <summary>
    /// Flags combine: RotationX with RotationZ leaves only the Y turn, so (1, 2, 3) becomes (0, 2,
    /// 0).
    /// </summary>
    public static TheoryData<BodyFreeze, Vector3, Vector3> Freezes => new()
    {
        // freeze, linear velocity kept, angular velocity kept (of (1,2,3) and (1,2,3))
        { BodyFreeze.None, new(1, 2, 3), new(1, 2, 3) },
        { BodyFreeze.PositionX, new(0, 2, 3), new(1, 2, 3) },
        { BodyFreeze.PositionY, new(1, 0, 3), new(1, 2, 3) },
        { BodyFreeze.PositionZ, new(1, 2, 0), new(1, 2, 3) },
        { BodyFreeze.RotationX, new(1, 2, 3), new(0, 2, 3) },
        { BodyFreeze.RotationY, new(1, 2, 3), new(1, 0, 3) },
        { BodyFreeze.RotationZ, new(1, 2, 3), new(1, 2, 0) },
        { BodyFreeze.RotationX | BodyFreeze.RotationZ, new(1, 2, 3), new(0, 2, 0) },
        { BodyFreeze.All, Vector3.Zero, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Freezes))]
    public void A_frozen_axis_keeps_its_place_and_turn_while_the_others_move(BodyFreeze freeze, Vector3 linear, Vector3 angular)
    {
        using var host = PhysicsRig.Host();
        var body = PhysicsRig.Box("box", Vector3.Zero, Vector3.One);
        // Gravity would change the Y velocity, which is expected to stay near 2 when that axis is
        // free.
        body.UseGravity = false;
        body.Freeze = freeze;
        host.Step();
        // The velocities are written after the freeze with all parts nonzero, so a zero read back
        // later can only come from the frozen axis.
        body.Velocity = new Vector3(1, 2, 3);
        body.AngularVelocity = new Vector3(1, 2, 3);
        host.StepFrames(5);
        // Jitter's light damping takes about 1 % over five steps.
        Assert.Equal(linear.X, body.Velocity.X, 1);
        Assert.Equal(linear.Y, body.Velocity.Y, 1);
        Assert.Equal(linear.Z, body.Velocity.Z, 1);
        var p = body.Transform.Position;
        // Only frozen axes are held to their place; in five steps, or 0.1 seconds, the free ones
        // travel about 0.1, 0.2 and 0.3.
        if (linear.X == 0) Assert.Equal(0, p.X, 5);
        if (linear.Y == 0) Assert.Equal(0, p.Y, 5);
        if (linear.Z == 0) Assert.Equal(0, p.Z, 5);
        var w = body.AngularVelocity;
        // Of the angular values only the zeros are compared; the free axes are covered by the
        // check that an unfrozen box has turned.
        if (angular.X == 0) Assert.Equal(0, w.X, 5);
        if (angular.Y == 0) Assert.Equal(0, w.Y, 5);
        if (angular.Z == 0) Assert.Equal(0, w.Z, 5);
        if (freeze == BodyFreeze.None) Assert.NotEqual(Quaternion.Identity, body.Transform.Rotation);
    }

    /// <summary>
    /// The push is 10 * (1 - distance / radius): at distance 2 of 4 it is 5, at 1 of 4 it is 7.5,
    /// and from the radius outwards nothing. The modifier lowers the centre for the direction only:
    /// for (3, 0, 0) with 3, the push points along (3, 3, 0), yet its strength uses distance 3 of
    /// 6, which is 5. A body right at the centre has no direction of its own and goes straight up
    /// at full strength.
    /// </summary>
    public static TheoryData<Vector3, float, float, Vector3> Explosions => new()
    {
        // body at, radius, upwards modifier, expected velocity change from force 10 at the origin
        { new(2, 0, 0), 4, 0, new(5, 0, 0) },
        { new(0, 0, -1), 4, 0, new(0, 0, -7.5f) },
        { new(3, 0, 0), 6, 3, new(5 * 0.70710678f, 5 * 0.70710678f, 0) },
        { new(0, 0, 0), 4, 0, new(0, 10, 0) },
        { new(0, 0, 0), 4, 2, new(0, 10, 0) },
        { new(5, 0, 0), 4, 0, Vector3.Zero },
        { new(4, 0, 0), 4, 0, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Explosions))]
    public void An_explosion_pushes_away_from_its_lowered_centre_falling_off_to_nothing_at_its_radius(Vector3 at, float radius, float upwards, Vector3 expected)
    {
        using var host = PhysicsRig.Host();
        var body = PhysicsRig.Ball("ball", at);
        body.UseGravity = false;
        host.Step();
        body.AddExplosionVelocity(10, Vector3.Zero, radius, upwards);
        // The velocity is read with no step after the explosion, so the change must be immediate
        // and untouched by damping.
        Assert.True(Vector3.Distance(expected, body.Velocity) < 1e-4f, $"expected {expected}, got {body.Velocity}");
    }

    [Fact]
    public void An_explosion_or_a_velocity_change_leaves_a_kinematic_body_alone()
    {
        using var host = PhysicsRig.Host();
        var body = PhysicsRig.Ball("ball", new Vector3(1, 0, 0));
        body.IsKinematic = true;
        host.Step();
        // A dynamic body at distance 1 of 5 would gain a speed of 8 here.
        body.AddExplosionVelocity(10, Vector3.Zero, 5);
        body.AddVelocityChange(Vector3.One);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void Writes_to_a_body_whose_object_is_going_away_do_nothing()
    {
        using var host = PhysicsRig.Host();
        var body = PhysicsRig.Ball("ball", Vector3.Zero);
        body.UseGravity = false;
        host.Step();
        EngineObject.Destroy(body.SceneObject);
        // The destroyed object is still reachable from code until the host steps, so these writes
        // must be ignored without throwing, and the reads below must give the old values.
        body.Velocity = Vector3.One;
        body.IsKinematic = true;
        body.AddVelocityChange(Vector3.One);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.False(body.IsKinematic);
        host.Step();
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 1));
    }

    [Fact]
    public void Colliders_count_the_object_scale_and_a_query_sees_size_and_centre_changes_at_once()
    {
        using var host = PhysicsRig.Host();
        var obj = new SceneObject("box");
        obj.Transform.LocalScale = new Vector3(2, 1, 1);
        var box = obj.AddComponent<BoxCollider>();
        // The scale doubles the box's width, so it reaches x = 1 and meets the sphere, which spans
        // 0.85 to 0.95. Size 0.5 then gives a half width of 0.5, which misses it. Centre 0.4 is
        // scaled to 0.8, so the box spans 0.3 to 1.3 and meets it again. No step runs between the
        // writes and the queries.
        Assert.Single(Physics.OverlapSphere(new Vector3(0.9f, 0, 0), 0.05f));
        box.Size = new Vector3(0.5f, 1, 1);
        Assert.Empty(Physics.OverlapSphere(new Vector3(0.9f, 0, 0), 0.05f));
        box.Center = new Vector3(0.4f, 0, 0);
        Assert.Single(Physics.OverlapSphere(new Vector3(0.9f, 0, 0), 0.05f));
    }
}
