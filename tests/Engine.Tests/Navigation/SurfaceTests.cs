/*
 * Checks which points a NavSurface treats as walkable and what paths it finds between them, by
 * querying it directly with no agent and no frame stepped. Tops and blocks come from NavRig, and
 * the surface works out its area from them when it is first asked. That result is then kept, so
 * the order of adding objects, querying and calling Rebuild matters in these tests.
 */
using System.Numerics;

namespace Engine.Tests.Navigation;

[Collection("Host")]
public sealed class SurfaceTests
{
    /// <summary>
    /// The top reaches x = 5: a point 0.8 from the edge is open, one 0.2 from it is closed. Heights
    /// count in both directions, with the limit somewhere between 0.4 and 0.8. The block spans z
    /// from 2 to 3, so (2, 0, 2) touches its face while the mirrored point is free.
    /// </summary>
    public static TheoryData<Vector3, bool> Points => new()
    {
        { new(0, 0, 0), true },
        { new(4.2f, 0, 0), true },
        { new(4.8f, 0, 0), false },       // within the agent's radius of the edge
        { new(6, 0, 0), false },          // off the top
        { new(0, 0.4f, 0), true },        // within the height tolerance
        { new(0, 0.8f, 0), false },
        { new(0, -0.8f, 0), false },
        { new(2, 0, 2), false },          // beside the block
        { new(2, 0, -2), true },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void The_walkable_area_is_the_top_less_its_edges_obstacles_and_other_heights(Vector3 p, bool walkable)
    {
        using var host = NavRig.Host();
        NavRig.Top(0, 0, 10, 10);
        NavRig.Block(new Vector3(2, 0.5f, 2.5f), new Vector3(1, 1, 1));
        Assert.Equal(walkable, NavRig.Surface().IsWalkable(p));
    }

    [Fact]
    public void A_path_around_an_obstacle_crosses_no_closed_cell()
    {
        using var host = NavRig.Host();
        NavRig.Top(0, 0, 10, 10);
        // The block runs from z = -4.5 to 2.5 on a top ending at -5 and 5. The half unit left at
        // the near end is closed by the margins, so the way round is past z = 2.5.
        NavRig.Block(new Vector3(0, 0.5f, -1), new Vector3(1, 1, 7));
        var s = NavRig.Surface();
        var path = s.FindPath(new Vector3(-3, 0, 0), new Vector3(3, 0, 0));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(path.Corners.Count >= 3);
        Assert.Equal(new Vector3(3, 0, 0), path.Corners[^1]);
        NavRig.AssertOnSurface(s, path.Corners);
        Assert.True(path.Corners.Max(c => c.Z) > 2.5f, "goes round the open end of the block");
    }

    /// <summary>
    /// Corners are kept only where the path has to bend: a straight run is just start and goal, and
    /// the L adds one between them.
    /// </summary>
    [Fact]
    public void String_pulling_leaves_two_corners_on_an_open_top_and_one_inner_corner_round_an_L()
    {
        using var host = NavRig.Host();
        NavRig.Top(0, 0, 10, 2);      // the L's long arm along x
        NavRig.Top(4, 4, 2, 6);       // its short arm along z at the right end
        var s = NavRig.Surface();
        var straight = s.FindPath(new Vector3(-4, 0, 0), new Vector3(2, 0, 0));
        Assert.Equal([new Vector3(-4, 0, 0), new Vector3(2, 0, 0)], straight.Corners);
        var round = s.FindPath(new Vector3(-4, 0, 0), new Vector3(4, 0, 6));
        Assert.Equal(NavPathStatus.Complete, round.Status);
        Assert.Equal(3, round.Corners.Count);
        NavRig.AssertOnSurface(s, round.Corners);
    }

    [Fact]
    public void An_unreachable_or_unwalkable_destination_gives_a_partial_path_to_the_nearest_reachable_cell()
    {
        using var host = NavRig.Host();
        NavRig.Top(0, 0, 4, 4);
        NavRig.Top(8, 0, 4, 4);
        var s = NavRig.Surface();
        var across = s.FindPath(Vector3.Zero, new Vector3(8, 0, 0));
        Assert.Equal(NavPathStatus.Partial, across.Status);
        // The first top ends at x = 2; the path stops at the last open cell before the margin,
        // 0.625 short of that edge.
        Assert.Equal(1.375f, across.Corners[^1].X, 3);
        Assert.Equal(0, across.Corners[^1].Y, 3);
        var air = s.FindPath(Vector3.Zero, new Vector3(0, 5, -9));
        Assert.Equal(NavPathStatus.Partial, air.Status);
        Assert.True(air.Corners[^1].Z < -1.2f);
        NavRig.AssertOnSurface(s, air.Corners);
        // A start off the walkable area gives Invalid, unlike such a destination, which still
        // yields a partial path.
        Assert.Equal(NavPathStatus.Invalid, s.FindPath(new Vector3(5, 0, 0), Vector3.Zero).Status);
    }

    [Fact]
    public void A_step_higher_than_the_tolerance_splits_the_area_and_a_lower_one_joins_it()
    {
        using var host = NavRig.Host();
        NavRig.Top(-2, 0, 4, 4);
        NavRig.Top(2, 0, 4, 4, top: 0.2f);
        NavRig.Top(0, 5, 8, 4, top: 1.5f);
        var s = NavRig.Surface();
        // These two tops meet at x = 0 with a rise of 0.2, which a path may climb.
        Assert.Equal(NavPathStatus.Complete, s.FindPath(new Vector3(-3, 0, 0), new Vector3(3, 0.2f, 0)).Status);
        Assert.Equal(NavPathStatus.Partial, s.FindPath(new Vector3(-3, 0, 0), new Vector3(0, 1.5f, 5)).Status);
    }

    [Fact]
    public void A_surface_first_asked_before_its_tops_exist_builds_once_they_do()
    {
        using var host = NavRig.Host();
        var s = NavRig.Surface();
        // An answer given while there are no tops must not be kept as final, since the next query
        // has to find the new one without Rebuild.
        Assert.False(s.IsWalkable(Vector3.Zero));
        NavRig.Top(0, 0, 4, 4);
        Assert.True(s.IsWalkable(Vector3.Zero));
    }

    [Fact]
    public void Rebuild_takes_in_an_obstacle_added_after_the_first_use()
    {
        using var host = NavRig.Host();
        NavRig.Top(0, 0, 10, 10);
        var s = NavRig.Surface();
        Assert.True(s.IsWalkable(Vector3.Zero));
        NavRig.Block(new Vector3(0, 0.5f, 0), Vector3.One);
        // Still true although the block now stands here: a built area does not follow later
        // changes until Rebuild is called.
        Assert.True(s.IsWalkable(Vector3.Zero));
        s.Rebuild();
        Assert.False(s.IsWalkable(Vector3.Zero));
    }
}
