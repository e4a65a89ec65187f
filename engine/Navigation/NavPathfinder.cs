using System.Numerics;

namespace Engine;

/// <summary>
/// A* over the open cells: 8 neighbours, no cutting past a closed corner, octile distance, ties to the lower cell
/// index; then string pulling down to the corners that matter.
/// </summary>
internal static class NavPathfinder
{
    static readonly (int Dx, int Dz)[] Steps = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    /// <summary>Which of the 8 steps lead from cell i to an open cell it joins without cutting past a closed corner.</summary>
    public static byte Moves(NavGrid g, int i)
    {
        int x = i % g.Width, z = i / g.Width, moves = 0;
        for (int k = 0; k < Steps.Length; k++)
        {
            var (dx, dz) = Steps[k];
            int nx = x + dx, nz = z + dz;
            if (!g.IsOpen(nx, nz) || !g.Joins(i, g.Index(nx, nz))) continue;
            if (dx != 0 && dz != 0 && (!g.IsOpen(x + dx, z) || !g.IsOpen(x, z + dz))) continue;
            moves |= 1 << k;
        }
        return (byte)moves;
    }

    /// <summary>The open neighbours a step can reach from cell i, written into the span; their count.</summary>
    public static int Neighbours(NavGrid g, int i, Span<int> into)
    {
        int count = 0, moves = g.Moves[i];
        for (int k = 0; k < Steps.Length; k++)
            if ((moves & (1 << k)) != 0) into[count++] = i + Steps[k].Dz * g.Width + Steps[k].Dx;
        return count;
    }

    /// <summary>Cells from start to goal, both included; empty when the goal is not reached.</summary>
    public static List<int> Search(NavGrid g, int start, int goal)
    {
        var scratch = g.Scratch;
        int stamp = scratch.Next();
        var open = scratch.Open;
        open.Clear();
        int width = g.Width, gx = goal % width, gz = goal / width;
        scratch.Visit(start, stamp, 0, -1);
        float h0 = Octile(g.Cell, start % width - gx, start / width - gz);
        open.Enqueue(start, new NavKey(h0, start));
        while (open.TryDequeue(out int i, out _))
        {
            if (scratch.Done[i] == stamp) continue;
            if (i == goal) return Trace(scratch.From, goal);
            scratch.Done[i] = stamp;
            int x = i % width, z = i / width, moves = g.Moves[i];
            for (int k = 0; k < Steps.Length; k++)
            {
                if ((moves & (1 << k)) == 0) continue;
                var (dx, dz) = Steps[k];
                int next = i + dz * width + dx;
                if (scratch.Done[next] == stamp) continue;
                float c = scratch.Cost[i] + (k >= 4 ? g.Cell * Sqrt2 : g.Cell);
                if (scratch.Seen[next] == stamp && c >= scratch.Cost[next]) continue;
                scratch.Visit(next, stamp, c, i);
                float h = Octile(g.Cell, x + dx - gx, z + dz - gz);
                open.Enqueue(next, new NavKey(c + h, next));
            }
        }
        return [];
    }

    const float Sqrt2 = 1.41421356f;

    static float Octile(float cell, int dx, int dz)
    {
        dx = Math.Abs(dx);
        dz = Math.Abs(dz);
        return cell * (Math.Max(dx, dz) + (Sqrt2 - 1) * Math.Min(dx, dz));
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
        // Only the cells where the path turns can become corners.
        var points = new List<Vector3> { start };
        for (int i = 1; i < cells.Count - 1; i++)
            if (cells[i] - cells[i - 1] != cells[i + 1] - cells[i]) points.Add(g.Centre(cells[i]));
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
