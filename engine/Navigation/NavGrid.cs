using System.Numerics;

namespace Engine;

/// <summary>The cells of a surface: height of the top under each, and whether an agent may stand there.</summary>
internal sealed class NavGrid(float cell, float minX, float minZ, int width, int depth, float tolerance)
{
    public readonly float Cell = cell;
    public readonly float MinX = minX;
    public readonly float MinZ = minZ;
    public readonly int Width = width;
    public readonly int Depth = depth;
    public readonly float Tolerance = tolerance;
    public readonly float[] Height = new float[width * depth];
    public readonly bool[] Surface = new bool[width * depth];
    public readonly bool[] Open = new bool[width * depth];

    /// <summary>Per cell, the steps (bit k for the k-th of the 8) that lead to a neighbour a path may take.</summary>
    public readonly byte[] Moves = new byte[width * depth];

    /// <summary>Connected areas of open cells (-1 for closed ones), for picking reachable cells.</summary>
    public int[] Area = [];

    public int Count => Width * Depth;

    NavSearch? scratch;

    /// <summary>Search arrays kept between paths, told apart by a stamp instead of cleared.</summary>
    public NavSearch Scratch => scratch ??= new NavSearch(Count);

    public int Index(int x, int z) => z * Width + x;

    public bool Inside(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public (int X, int Z) CellOf(float x, float z) => ((int)MathF.Floor((x - MinX) / Cell), (int)MathF.Floor((z - MinZ) / Cell));

    public bool TryIndex(Vector3 p, out int index)
    {
        var (x, z) = CellOf(p.X, p.Z);
        index = Inside(x, z) ? Index(x, z) : -1;
        return index >= 0;
    }

    public Vector3 Centre(int index) => new(MinX + (index % Width + 0.5f) * Cell, Height[index], MinZ + (index / Width + 0.5f) * Cell);

    public bool IsOpen(int x, int z) => Inside(x, z) && Open[Index(x, z)];

    /// <summary>Two neighbouring open cells join when their tops differ by no more than the tolerance.</summary>
    public bool Joins(int a, int b) => MathF.Abs(Height[a] - Height[b]) <= Tolerance;

    /// <summary>Whether the straight segment crosses only open cells that join: every cell it passes through, both at a corner.</summary>
    public bool LineClear(Vector3 from, Vector3 to)
    {
        if (!TryIndex(from, out int current) || !Open[current]) return false;
        float fx = (from.X - MinX) / Cell, fz = (from.Z - MinZ) / Cell;
        float dx = (to.X - from.X) / Cell, dz = (to.Z - from.Z) / Cell;
        int x = current % Width, z = current / Width;
        var (endX, endZ) = CellOf(to.X, to.Z);
        if (!IsOpen(endX, endZ)) return false;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float tDeltaX = stepX != 0 ? MathF.Abs(1 / dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? MathF.Abs(1 / dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (MathF.Floor(fx) + 1 - fx) * tDeltaX : stepX < 0 ? (fx - MathF.Floor(fx)) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (MathF.Floor(fz) + 1 - fz) * tDeltaZ : stepZ < 0 ? (fz - MathF.Floor(fz)) * tDeltaZ : float.PositiveInfinity;
        for (int guard = Width + Depth + 2; guard > 0 && (x != endX || z != endZ); guard--)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a corner: the two cells beside it must be open too.
                if (!IsOpen(x + stepX, z) || !IsOpen(x, z + stepZ)) return false;
                x += stepX; z += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
                if (!Step(ref current, x, z)) return false;
            }
            else if (tMaxX < tMaxZ) { x += stepX; tMaxX += tDeltaX; if (!Step(ref current, x, z)) return false; }
            else { z += stepZ; tMaxZ += tDeltaZ; if (!Step(ref current, x, z)) return false; }
            if (MathF.Min(tMaxX, tMaxZ) > 1 + 1e-6f && (x != endX || z != endZ)) break;
        }
        return true;
    }

    bool Step(ref int current, int x, int z)
    {
        if (!IsOpen(x, z)) return false;
        int next = Index(x, z);
        if (!Joins(current, next)) return false;
        current = next;
        return true;
    }
}
