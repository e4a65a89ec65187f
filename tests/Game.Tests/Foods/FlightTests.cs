/*
 * Checks the ParabolicMove arc in two ways: flights started with Play and advanced by hand through
 * Step, and a food's own flight advanced by the host's frame. Each test builds a FoodScope first
 * and works on objects created while it is open. Positions are compared through Near, except where
 * a flight must land exactly on its target.
 */
using System.Numerics;
using Engine;
using TableArena.Match;

namespace TableArena.Tests.Foods;

/// <summary>The fixed-time flight, stepped frame by frame at a quarter second.</summary>
[Collection("Host")]
public sealed class FlightTests
{
    /// <summary>
    /// Both rows fit y = vy·t − 12.5·t². Without drag, 12.5·0.5 − 3.125 = 3.125 at half time and 0
    /// at 1 s. A drag of 0.5 halves the start velocity, so after the full second the food stands at
    /// x = 1 and y = 6.25 − 12.5 = −6.25, short of the target.
    /// </summary>
    public static TheoryData<string, float, float, Vector3, Vector3, Vector3> Flights => new()
    {
        // name, time, drag, start velocity, position at 0.5 s, where it stands when the flight is done
        { "drag 0", 1, 0, new(2, 12.5f, 0), new(1, 3.125f, 0), new(2, 0, 0) },
        { "drag 0.5", 1, 0.5f, new(1, 6.25f, 0), new(0.5f, 0, 0), new(1, -6.25f, 0) },
    };

    [Theory]
    [MemberData(nameof(Flights))]
    public void A_flight_from_the_origin_to_2_0_0_follows_its_arc(string name, float time, float drag, Vector3 speed, Vector3 half, Vector3 end)
    {
        using var scope = new FoodScope();
        var flight = new SceneObject("Food").AddComponent<ParabolicMove>();
        flight.m_moveTime = time;
        flight.m_fly_drag = drag;
        int done = 0;
        flight.m_onFlyDone = () => done++;
        flight.Play(new Vector3(2, 0, 0), isLocal: false);
        Assert.True(Near(speed, flight.m_speed), name);
        flight.Step(0.25f);
        flight.Step(0.25f);
        Assert.True(Near(half, flight.Transform.Position), $"{name}: {flight.Transform.Position}");
        flight.Step(0.25f);
        flight.Step(0.25f);
        Assert.Equal(0, done);
        // Four quarter steps use up the whole second, yet the callback waits for the next step.
        // That fifth step ends the flight without moving past the end point, and m_track still
        // holds four entries.
        flight.Step(0.25f);
        Assert.Equal(1, done);
        Assert.False(flight.m_isFlying);
        Assert.True(Near(end, flight.Transform.Position), $"{name}: {flight.Transform.Position}");
        Assert.Equal(4, flight.m_track.Count);
    }

    [Fact]
    public void A_local_flight_counts_in_the_parent_s_space_and_a_world_flight_in_the_world()
    {
        using var scope = new FoodScope();
        var parent = FoodScope.Child(null, "Column", new Vector3(10, 0, 0));
        var local = FoodScope.Child(parent, "Local").AddComponent<ParabolicMove>();
        local.m_moveTime = 0.5f;
        local.Play(new Vector3(2, 0, 0), isLocal: true);
        local.Step(0.5f);
        // The local target 2 is added to the parent's 10; the world flight below ignores the
        // parent and stops at 2.
        Assert.True(Near(new Vector3(12, 0, 0), local.Transform.Position));

        var world = FoodScope.Child(parent, "World").AddComponent<ParabolicMove>();
        world.m_moveTime = 0.5f;
        world.Play(new Vector3(2, 0, 0), isLocal: false);
        world.Step(0.5f);
        Assert.True(Near(new Vector3(2, 0, 0), world.Transform.Position));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_flight_of_no_time_has_no_speed_and_ends_next_frame_on_its_target(float time)
    {
        using var scope = new FoodScope();
        var food = FoodScope.Food("Food", new Vector3(1, 2, 3));
        var record = new RuntimeFoodData(null, food);
        food.SetData(record);
        food.m_parbolicToPos = new Vector3(0, 0.5f, 0);
        food.PlayParbolic(food.m_parbolicToPos, time);
        Assert.Equal(Vector3.Zero, food.m_parbolicMove!.m_speed);
        scope.Host.Step(0.25f);
        Assert.False(food.IsFlying);
        Assert.Equal(new Vector3(0, 0.5f, 0), food.Transform.LocalPosition);
        // Guards against a division by the flight time, which would leave NaN or infinity in the
        // position.
        Assert.All([food.Transform.Position.X, food.Transform.Position.Y, food.Transform.Position.Z], v => Assert.True(float.IsFinite(v)));
    }

    static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
}
