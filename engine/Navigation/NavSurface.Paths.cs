/*
 * Answers path queries on the built grid; NavAgent.SetDestination takes its corners from here.
 * FindPath settles the start on an open cell, then uses area labels to choose a Complete or
 * Partial result before any search. A* runs only when LineClear fails.
 */
using System.Numerics;

namespace Engine;

// Paths: a straight line when it is clear, else A* and string pulling; an unreachable or unwalkable destination
// gives a partial path to the reachable cell nearest it.
public sealed partial class NavSurface
{
    public NavPath FindPath(Vector3 start, Vector3 end)
    {
        var g = Grid;
        if (!PhysicsChecks.IsFinite(start) || !PhysicsChecks.IsFinite(end)) return NavPath.None;
        if (!SamplePosition(start, agentRadius + cellSize * 2, out var from) || !g.TryIndex(from, out int startCell) || !g.Open[startCell])
            return NavPath.None;
        // Equal area labels mean the grid's moves connect the two cells, so the search below has a
        // route to find.
        bool endOpen = IsWalkable(end) && g.TryIndex(end, out int endCell) && g.Area[endCell] == g.Area[startCell];
        if (endOpen)
        {
            g.TryIndex(end, out endCell);
            var to = end with { Y = g.Height[endCell] };
            if (g.LineClear(from, to)) return new NavPath([from, to], NavPathStatus.Complete);
            var cells = NavPathfinder.Search(g, startCell, endCell);
            return new NavPath(NavPathfinder.Pull(g, from, cells, to), NavPathStatus.Complete);
        }
        // The start's own cell carries this label, so there is a candidate.
        int nearest = Nearest(end, horizontal: true, area: g.Area[startCell]);
        var target = g.Centre(nearest);
        // NavAgent skips the first corner, so this leaves it nothing to walk.
        if (nearest == startCell) return new NavPath([from], NavPathStatus.Partial);
        if (g.LineClear(from, target)) return new NavPath([from, target], NavPathStatus.Partial);
        return new NavPath(NavPathfinder.Pull(g, from, NavPathfinder.Search(g, startCell, nearest), target), NavPathStatus.Partial);
    }
}
