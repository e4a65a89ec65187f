/*
 * Walks NavAgent objects over table tops built by NavRig and checks their paths, movement and
 * footing, with and without a physics body. A test lays out tops and a surface, places an agent,
 * usually steps the host once, and only then gives a destination or a velocity. NavRig.Host runs
 * one physics step per frame, so the frame counts used here are also counts of physics steps.
 */
using System.Numerics;

namespace Engine.Tests.Navigation;

[Collection("Host")]
public sealed class AgentTests
{
    /// <summary>
    /// Two tops forming an L: the long arm covers x from -5 to 5 and z from -1 to 1, the short one
    /// x from 3 to 5 and z from 1 to 7. Going from (-4, 0, 0) to (4, 0, 6) therefore has to turn
    /// once.
    /// </summary>
    static void LTable()
    {
        NavRig.Top(0, 0, 10, 2);
        NavRig.Top(4, 4, 2, 6);
        NavRig.Surface();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_agent_walks_its_corners_the_second_corner_advancing_and_stops_at_the_destination(bool body)
    {
        using var host = NavRig.Host();
        LTable();
        var agent = NavRig.Agent(new Vector3(-4, 0, 0), body);
        host.Step();
        var goal = new Vector3(4, 0, 6);
        Assert.True(agent.SetDestination(goal));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.Equal(3, agent.Corners.Count);
        Assert.Equal(agent.Transform.Position, agent.Corners[0]);
        var inner = agent.Corners[1];
        // The path starts as own position, inner corner, goal. Passing the inner corner drops it,
        // leaving two, and arrival empties the list, so the count tells how far the walk has got.
        Assert.True(host.StepUntil(() => agent.Corners.Count == 2, 300));
        Assert.Equal(goal, agent.Corners[1]);
        Assert.True(agent.Transform.Position.X > inner.X - 0.2f);
        Assert.True(host.StepUntil(() => agent.Corners.Count == 0, 300));
        // Gives the agent time to come to rest before its position is measured. Height is zeroed
        // in the comparison, so only the distance across the table counts.
        host.StepFrames(20);
        Assert.True(Vector3.Distance(goal with { Y = 0 }, agent.Transform.Position with { Y = 0 }) < 0.05f);
        Assert.Equal(0, agent.RemainingDistance);
    }

    [Fact]
    public void An_agent_keeps_the_rotation_code_gave_it()
    {
        using var host = NavRig.Host();
        LTable();
        var agent = NavRig.Agent(new Vector3(-4, 0, 0), body: true);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2.5f);
        agent.Transform.Rotation = turn;
        host.Step();
        agent.SetDestination(new Vector3(4, 0, 6));
        host.StepFrames(120);
        // The route runs along x and then along z, yet the rotation must be exactly the one set:
        // walking does not turn the object.
        Assert.Equal(turn, agent.Transform.Rotation);
    }

    [Fact]
    public void Stopping_holds_the_agent_and_resuming_walks_on()
    {
        using var host = NavRig.Host();
        LTable();
        var agent = NavRig.Agent(new Vector3(-4, 0, 0), body: true);
        host.Step();
        agent.SetDestination(new Vector3(3, 0, 0));
        host.StepFrames(20);
        agent.IsStopped = true;
        // One frame lets the stop take effect before the position is noted; the later comparison
        // allows for two decimals.
        host.Step();
        float held = agent.Transform.Position.X;
        host.StepFrames(30);
        Assert.Equal(held, agent.Transform.Position.X, 2);
        agent.IsStopped = false;
        host.StepFrames(30);
        // The destination is not given again, so the path must have survived the stop.
        Assert.True(agent.Transform.Position.X > held + 1);
    }

    [Fact]
    public void A_velocity_written_by_code_drives_the_body_until_the_next_frame_updates_and_keeps_the_body_fall_speed()
    {
        using var host = NavRig.Host();
        NavRig.Top(0, 0, 10, 10);
        NavRig.Surface();
        var agent = NavRig.Agent(new Vector3(0, 0.5f, 0), body: true);
        host.Step();
        // The agent starts half a unit above the top, so it is falling. Of this velocity only the
        // sideways 2 is taken over; the upward 7 is dropped in favour of the body's own fall.
        agent.Velocity = new Vector3(2, 7, 0);
        host.Step();
        Assert.Equal(2, agent.Velocity.X, 3);
        Assert.True(agent.Velocity.Y < 0, "the body's own fall speed");
        host.Step();
        Assert.Equal(0, agent.Velocity.X, 3);
        Assert.True(agent.Transform.Position.X > 0.03f);
    }

    /// <summary>
    /// The tops end at x = 2 and begin again at x = 6, so the agent at x = 5 stands on nothing and
    /// is refused. A goal across the gap is accepted, with a partial path.
    /// </summary>
    [Fact]
    public void Destinations_are_refused_only_when_disabled_or_off_the_walkable_area()
    {
        using var host = NavRig.Host();
        NavRig.Top(0, 0, 4, 4);
        NavRig.Top(8, 0, 4, 4);
        NavRig.Surface();
        var agent = NavRig.Agent(Vector3.Zero);
        var off = NavRig.Agent(new Vector3(5, 0, 0));
        host.Step();
        Assert.False(off.IsOnWalkable);
        Assert.False(off.SetDestination(Vector3.Zero));
        Assert.True(agent.SetDestination(new Vector3(8, 0, 0)));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        agent.Enabled = false;
        Assert.False(agent.SetDestination(Vector3.Zero));
    }

    [Fact]
    public void A_warp_puts_the_agent_on_the_surface_and_clears_its_path()
    {
        using var host = NavRig.Host();
        LTable();
        var agent = NavRig.Agent(new Vector3(-4, 0, 0));
        host.Step();
        agent.SetDestination(new Vector3(4, 0, 6));
        // The target is three units above the short arm; x and z are kept and the height becomes
        // that of the surface, without a step in between.
        Assert.True(agent.Warp(new Vector3(4, 3, 3)));
        Assert.Equal(new Vector3(4, 0, 3), agent.Transform.Position);
        Assert.Empty(agent.Corners);
        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);
        Assert.True(agent.IsOnWalkable);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pushed_agent_is_put_back_on_the_surface_and_a_disabled_one_falls_off(bool enabled)
    {
        using var host = NavRig.Host();
        NavRig.Top(0, 0, 6, 6);
        NavRig.Surface();
        var agent = NavRig.Agent(new Vector3(2, 0, 0), body: true);
        host.StepFrames(5);
        agent.Enabled = enabled;
        // The top ends at x = 3, one unit from the agent, so this push is meant to carry it over
        // the edge. Enabled must be set first, since it decides the outcome.
        agent.GetComponent<PhysicsBody>()!.Velocity = new Vector3(15, 0, 0);
        host.StepFrames(60);
        if (enabled) Assert.True(agent.IsOnWalkable, $"back on the top at {agent.Transform.Position}");
        else Assert.True(agent.Transform.Position.Y < -1, $"fell off, at {agent.Transform.Position}");
    }
}
