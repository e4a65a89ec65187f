using System.Numerics;

namespace Engine;

/// <summary>
/// A* over the open cells: 8 neighbours, no cutting past a closed corner, octile distance, ties to the lower cell
/// index; then string pulling down to the corners that matter.
/// </summary>
internal static class NavPathfinder
{
    static readonly (int Dx, int Dz)[] Steps = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    public static IEnumerable<int> Neighbours(NavGrid g, int i)
    {
        int x = i % g.Width, z = i / g.Width;
        foreach (var (dx, dz) in Steps)
        {
            int nx = x + dx, nz = z + dz;
            if (!g.IsOpen(nx, nz)) continue;
            int n = g.Index(nx, nz);
            if (!g.Joins(i, n)) continue;
            if (dx != 0 && dz != 0 && (!g.IsOpen(x + dx, z) || !g.IsOpen(x, z + dz))) continue;
            yield return n;
        }
    }

    /// <summary>Cells from start to goal, both included; empty when the goal is not reached.</summary>
    public static List<int> Search(NavGrid g, int start, int goal)
    {
        var cost = new float[g.Count];
        Array.Fill(cost, float.PositiveInfinity);
        var from = new int[g.Count];
        var done = new bool[g.Count];
        var open = new PriorityQueue<int, (float F, int Index)>();
        cost[start] = 0;
        from[start] = -1;
        open.Enqueue(start, (Octile(g, start, goal), start));
        while (open.TryDequeue(out int i, out _))
        {
            if (done[i]) continue;
            if (i == goal) return Trace(from, goal);
            done[i] = true;
            foreach (int n in Neighbours(g, i))
            {
                if (done[n]) continue;
                bool diagonal = n % g.Width != i % g.Width && n / g.Width != i / g.Width;
                float c = cost[i] + g.Cell * (diagonal ? MathF.Sqrt(2) : 1);
                if (c >= cost[n]) continue;
                cost[n] = c;
                from[n] = i;
                open.Enqueue(n, (c + Octile(g, n, goal), n));
            }
        }
        return [];
    }

    static float Octile(NavGrid g, int a, int b)
    {
        int dx = Math.Abs(a % g.Width - b % g.Width), dz = Math.Abs(a / g.Width - b / g.Width);
        return g.Cell * (Math.Max(dx, dz) + (MathF.Sqrt(2) - 1) * Math.Min(dx, dz));
    }

    static List<int> Trace(int[] from, int goal)
    {
        var path = new List<int>();
        for (int i = goal; i >= 0; i = from[i]) path.Add(i);
        path.Reverse();
        return path;
    }

    /// <summary>Keeps a corner only where the straight line from the last kept one stops being clear.</summary>
    public static List<Vector3> Pull(NavGrid g, Vector3 start, List<int> cells, Vector3 end)
    {
        var points = new List<Vector3>(cells.Count + 1) { start };
        for (int i = 1; i < cells.Count - 1; i++) points.Add(g.Centre(cells[i]));
        points.Add(end);
        var corners = new List<Vector3> { start };
        var anchor = start;
        for (int i = 1; i < points.Count - 1; i++)
        {
            if (g.LineClear(anchor, points[i + 1])) continue;
            corners.Add(points[i]);
            anchor = points[i];
        }
        corners.Add(end);
        // Grid corners come in pairs round a turn: one point near a corner of their cells often does for both.
        for (int i = 1; i + 2 < corners.Count; i++)
        {
            if (Merge(g, corners[i - 1], corners[i], corners[i + 1], corners[i + 2]) is not { } merged) continue;
            corners[i] = merged;
            corners.RemoveAt(i + 1);
        }
        for (int i = 1; i < corners.Count - 1;)
        {
            if (g.LineClear(corners[i - 1], corners[i + 1])) corners.RemoveAt(i);
            else i++;
        }
        return corners;
    }

    static Vector3? Merge(NavGrid g, Vector3 before, Vector3 a, Vector3 b, Vector3 after)
    {
        Vector3? best = null;
        float bestLength = float.PositiveInfinity;
        float half = g.Cell * 0.499f;
        foreach (var c in (ReadOnlySpan<Vector3>)[a, b])
            for (int sx = -1; sx <= 1; sx++)
                for (int sz = -1; sz <= 1; sz++)
                {
                    var q = new Vector3(c.X + sx * half, c.Y, c.Z + sz * half);
                    float length = Vector3.Distance(before, q) + Vector3.Distance(q, after);
                    if (length < bestLength && g.LineClear(before, q) && g.LineClear(q, after)) { best = q; bestLength = length; }
                }
        return best;
    }
}
