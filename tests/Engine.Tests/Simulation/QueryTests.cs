/*
 * Checks raycasts and sphere overlaps against small scenes built with PhysicsRig: which collider
 * wins, what a layer mask or the trigger switch leaves out, and how soon a moved collider is seen.
 * Each test creates its host first, loads a layer table if it needs one, places objects and then
 * queries through the static Physics class. Expected values follow from the box and ball sizes.
 * ApproxVector lets vector results differ by a small distance.
 */
using System.Numerics;

namespace Engine.Tests.Simulation;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters because the world, clock
/// and layer table are reached through static members.
/// </summary>
[Collection("Host")]
public sealed class QueryTests
{
    /// <summary>
    /// Default lists Stage but Stage lists nothing: one side is enough for the two to meet, as the
    /// resting ball below shows. Must run after PhysicsRig.Host, which loads a table of its own.
    /// </summary>
    static void TwoLayers()
    {
        PhysicsLayers.Load("""
            { "layers": [
                { "layer": 0, "name": "Default", "meets": ["Default", "Stage"] },
                { "layer": 1, "name": "Stage", "meets": [] },
                { "layer": 2, "name": "Food", "meets": ["Food"] } ] }
            """, "test layers");
    }

    /// <summary>
    /// The box is 2 wide and 1 high, so its top lies 0.5 above the given centre and its sides 1
    /// away from it.
    /// </summary>
    static SceneObject Segment(string name, Vector3 at, string layer = "Stage")
    {
        var s = PhysicsRig.Ground(new Vector3(2, 1, 2), at, name);
        s.Layer = PhysicsLayers.NameToLayer(layer);
        return s;
    }

    [Fact]
    public void A_ray_gives_the_nearest_hit_on_its_mask_with_point_normal_and_distance()
    {
        using var host = PhysicsRig.Host();
        TwoLayers();
        var low = Segment("low", new Vector3(0, 0, 0));
        var high = Segment("high", new Vector3(1.5f, 1, 0));
        var food = Segment("food", new Vector3(0, 3, 0), "Food");
        var ray = new Ray(new Vector3(0.75f, 10, 0), -Vector3.UnitY);
        int stage = PhysicsLayers.GetMask("Stage");

        // At x = 0.75 the ray crosses both low (x from -1 to 1) and high (0.5 to 2.5). The top of
        // high is at 1.5, so the distance is 10 - 1.5 = 8.5.
        Assert.True(Physics.Raycast(ray, 20, stage, out var hit));
        Assert.Same(high, hit.SceneObject);
        Assert.Equal(8.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0.75f, 1.5f, 0), hit.Point, new ApproxVector(1e-3f));
        Assert.Equal(Vector3.UnitY, hit.Normal, new ApproxVector(1e-3f));

        Assert.True(Physics.Raycast(ray, 20, PhysicsLayers.GetMask("Stage", "Food"), out hit));
        Assert.Same(food, hit.SceneObject);
        // A length of 8 ends at y = 2, short of the top at 1.5.
        Assert.False(Physics.Raycast(ray, 8, stage, out _));
        Assert.True(Physics.Raycast(new Ray(new Vector3(-0.5f, 10, 0), -Vector3.UnitY), 20, stage, out hit));
        Assert.Same(low, hit.SceneObject);
    }

    [Fact]
    public void Queries_may_leave_out_triggers_and_overlap_lists_colliders_in_the_order_they_entered()
    {
        using var host = PhysicsRig.Host();
        var zone = PhysicsRig.Zone("zone", Vector3.Zero, new Vector3(4, 1, 4));
        var a = PhysicsRig.Ball("a", new Vector3(1, 0, 0)).GetComponent<Collider>()!;
        var b = PhysicsRig.Ball("b", new Vector3(-1, 0, 0)).GetComponent<Collider>()!;
        PhysicsRig.Ball("far", new Vector3(9, 0, 0));
        // x = 1.8 is inside the zone, which reaches 2, but past ball a, which ends at 1.5.
        var ray = new Ray(new Vector3(1.8f, 5, 0), -Vector3.UnitY);

        Assert.True(Physics.Raycast(ray, 10, Physics.AllLayers, out var hit));
        Assert.Same(zone, hit.SceneObject);
        Assert.False(Physics.Raycast(ray, 10, Physics.AllLayers, out _, includeTriggers: false));
        Assert.Equal([zone.GetComponent<Collider>()!, a, b], Physics.OverlapSphere(Vector3.Zero, 1.2f));
        Assert.Equal([a, b], Physics.OverlapSphere(Vector3.Zero, 1.2f, includeTriggers: false));
        // The sphere reaches down to x = 1.4 and ball a up to 1.5, so they just overlap.
        Assert.Equal([a], Physics.OverlapSphere(new Vector3(2, 0, 0), 0.6f, includeTriggers: false));
    }

    [Fact]
    public void Layers_that_do_not_meet_pass_through_each_other_and_queries_see_only_their_mask()
    {
        using var host = PhysicsRig.Host();
        TwoLayers();
        Segment("stage", Vector3.Zero);
        var onDefault = PhysicsRig.Ball("default", new Vector3(0, 1.2f, 0));
        // Starts above the stage and overlapping the other ball, so a collision with either would
        // show in where it ends.
        var onFood = PhysicsRig.Ball("food", new Vector3(0.6f, 1.2f, 0));
        onFood.SceneObject.Layer = PhysicsLayers.NameToLayer("Food");
        host.StepFrames(60);
        // Stage top at 0.5 plus ball radius 0.5.
        Assert.Equal(1f, onDefault.Transform.Position.Y, 1);
        Assert.True(onFood.Transform.Position.Y < -2);
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 0.1f, PhysicsLayers.GetMask("Food")));
        Assert.Single(Physics.OverlapSphere(Vector3.Zero, 0.1f, PhysicsLayers.GetMask("Stage")));
    }

    [Fact]
    public void A_query_sees_a_static_collider_moved_by_code_at_once()
    {
        using var host = PhysicsRig.Host();
        var wall = PhysicsRig.Ground(Vector3.One, Vector3.Zero, "wall");
        Assert.Single(Physics.OverlapSphere(Vector3.Zero, 0.1f));
        // No frame is stepped between the move and the queries, so the queries themselves must
        // pick up the new position.
        wall.Transform.Position = new Vector3(5, 0, 0);
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 0.1f));
        Assert.True(Physics.Raycast(new Ray(new Vector3(5, 5, 0), -Vector3.UnitY), out var hit));
        Assert.Same(wall, hit.SceneObject);
    }
}

sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that compare equal must share a hash code, and a constant meets that for any
    /// tolerance.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
