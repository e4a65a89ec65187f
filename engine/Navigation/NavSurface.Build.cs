/*
 * Samples the physics world's colliders into the NavGrid that path queries read. Build sizes the
 * grid to the walkable bounds and finds one height per cell, then passes the same grid through
 * three steps whose order matters. CloseEdges sets Open from the sampled tops, CloseObstacles only
 * takes cells away, and LabelAreas derives moves and areas from the Open flags left at the end.
 */
using System.Numerics;

namespace Engine;

// Building the grid: heights by rays down onto the walkable tops, then edges and obstacles closed by the agent's radius.
public sealed partial class NavSurface
{
    NavGrid Build()
    {
        var physics = World.Current?.Physics;
        var walkable = physics?.Bounds(WalkableMask) ?? [];
        // With nothing walkable the grid has zero cells, so Inside fails for any point and lookups
        // find no cell.
        if (walkable.Count == 0) return new NavGrid(cellSize, 0, 0, 0, 0, heightTolerance) { Area = [] };
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var (_, lo, hi) in walkable) { min = Vector3.Min(min, lo); max = Vector3.Max(max, hi); }
        float minX = MathF.Floor(min.X / cellSize) * cellSize;
        float minZ = MathF.Floor(min.Z / cellSize) * cellSize;
        // The small subtraction absorbs rounding: a span of 100.00001 cells gives 100, not an
        // extra column. Max keeps at least one.
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - minX) / cellSize - 1e-4f));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Z - minZ) / cellSize - 1e-4f));
        var g = new NavGrid(cellSize, minX, minZ, width, depth, heightTolerance);

        // Rays start 1 above the highest bound and end 1 below the lowest: bounds 0 to 3 give a
        // start at 4 and a length of 5.
        float top = max.Y + 1;
        // Bounds brought the physics world up to date, and nothing moves while the rays go down.
        for (int i = 0; i < g.Count; i++)
        {
            var c = g.Centre(i);
            var ray = new Ray(new Vector3(c.X, top, c.Z), -Vector3.UnitY);
            // A normal above 0.7 admits slopes up to about 45 degrees; steeper hits leave the cell
            // without a surface.
            if (physics!.RaycastUnsynced(ray, top - min.Y + 1, WalkableMask, includeTriggers: false, out var hit) && hit.Normal.Y > 0.7f)
            {
                g.Surface[i] = true;
                g.Height[i] = hit.Point.Y;
            }
        }
        CloseEdges(g);
        CloseObstacles(g, physics!);
        LabelAreas(g);
        return g;
    }

    /// <summary>Open: a top whose cells within the agent's radius are all tops it can step to.</summary>
    void CloseEdges(NavGrid g)
    {
        int reach = (int)MathF.Ceiling(agentRadius / cellSize) + 1;
        var offsets = new List<(int, int)>();
        for (int dz = -reach; dz <= reach; dz++)
            for (int dx = -reach; dx <= reach; dx++)
            {
                // Distance runs from this cell's centre to the other cell's nearest edge. With
                // radius 0.5 and cells of 0.25, two cells away is 0.375 and counts, three is 0.625
                // and does not.
                float ex = MathF.Max(Math.Abs(dx) * cellSize - cellSize / 2, 0);
                float ez = MathF.Max(Math.Abs(dz) * cellSize - cellSize / 2, 0);
                if ((dx != 0 || dz != 0) && ex * ex + ez * ez < agentRadius * agentRadius) offsets.Add((dx, dz));
            }
        for (int z = 0; z < g.Depth; z++)
            for (int x = 0; x < g.Width; x++)
            {
                int i = g.Index(x, z);
                if (!g.Surface[i]) continue;
                bool open = true;
                foreach (var (dx, dz) in offsets)
                {
                    int nx = x + dx, nz = z + dz;
                    // Heights are compared with the centre cell, not between neighbours, and the
                    // grid's border counts as an edge.
                    if (!g.Inside(nx, nz) || !g.Surface[g.Index(nx, nz)] || !g.Joins(i, g.Index(nx, nz))) { open = false; break; }
                }
                g.Open[i] = open;
            }
    }

    /// <summary>
    /// Closes open cells round the colliders of enabled obstacles, measuring to each collider's
    /// bounds, not its exact shape.
    /// </summary>
    void CloseObstacles(NavGrid g, PhysicsWorld physics)
    {
        if (NavObstacle.All.Count == 0) return;
        var blocking = new HashSet<Collider>();
        foreach (var o in NavObstacle.All)
            if (o.IsActiveAndEnabled) blocking.UnionWith(o.SceneObject.FindAllInChildren<Collider>());
        foreach (var (c, lo, hi) in physics.Bounds(Physics.AllLayers))
        {
            if (!blocking.Contains(c)) continue;
            var (x0, z0) = g.CellOf(lo.X - agentRadius, lo.Z - agentRadius);
            var (x1, z1) = g.CellOf(hi.X + agentRadius, hi.Z + agentRadius);
            for (int z = Math.Max(0, z0); z <= Math.Min(g.Depth - 1, z1); z++)
                for (int x = Math.Max(0, x0); x <= Math.Min(g.Width - 1, x1); x++)
                {
                    int i = g.Index(x, z);
                    if (!g.Open[i]) continue;
                    var p = g.Centre(i);
                    float ex = MathF.Max(MathF.Max(lo.X - p.X, p.X - hi.X), 0);
                    float ez = MathF.Max(MathF.Max(lo.Z - p.Z, p.Z - hi.Z), 0);
                    // The second test keeps cells directly under the box blocked even when the
                    // radius is zero.
                    bool near = ex * ex + ez * ez < agentRadius * agentRadius || (ex == 0 && ez == 0);
                    // A box flush with the floor, or one starting at or above the agent's height,
                    // leaves the cell open.
                    if (near && hi.Y > p.Y + 0.01f && lo.Y < p.Y + AgentHeight) g.Open[i] = false;
                }
        }
    }

    static void LabelAreas(NavGrid g)
    {
        // Moves must be filled before the flood below, which reads them through Neighbours.
        for (int i = 0; i < g.Count; i++) g.Moves[i] = g.Open[i] ? NavPathfinder.Moves(g, i) : (byte)0;
        var area = new int[g.Count];
        Array.Fill(area, -1);
        var stack = new Stack<int>();
        Span<int> around = stackalloc int[8];
        int next = 0;
        for (int start = 0; start < g.Count; start++)
        {
            if (!g.Open[start] || area[start] >= 0) continue;
            // Labelling on push, not on pop, puts each cell on the stack once.
            area[start] = next;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int i = stack.Pop();
                int count = NavPathfinder.Neighbours(g, i, around);
                for (int k = 0; k < count; k++)
                    if (area[around[k]] < 0) { area[around[k]] = next; stack.Push(around[k]); }
            }
            next++;
        }
        g.Area = area;
    }
}
