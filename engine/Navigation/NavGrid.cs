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

    /// <summary>Connected areas of open cells (-1 for closed ones), for picking reachable cells.</summary>
    public int[] Area = [];

    public int Count => Width * Depth;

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

    /// <summary>Whether the straight segment crosses only open cells that join, sampled four times a cell.</summary>
    public bool LineClear(Vector3 from, Vector3 to)
    {
        if (!TryIndex(from, out int previous) || !Open[previous]) return false;
        var delta = new Vector2(to.X - from.X, to.Z - from.Z);
        int samples = Math.Max(1, (int)MathF.Ceiling(delta.Length() / (Cell * 0.25f)));
        for (int i = 1; i <= samples; i++)
        {
            float t = (float)i / samples;
            var (x, z) = CellOf(from.X + delta.X * t, from.Z + delta.Y * t);
            if (!IsOpen(x, z)) return false;
            int index = Index(x, z);
            if (index == previous) continue;
            if (!Joins(previous, index)) return false;
            previous = index;
        }
        return true;
    }
}
