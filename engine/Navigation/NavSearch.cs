namespace Engine;

/// <summary>A* bookkeeping over a grid's cells, reused from path to path.</summary>
internal sealed class NavSearch(int count)
{
    public readonly float[] Cost = new float[count];
    public readonly int[] From = new int[count];
    public readonly int[] Seen = new int[count];
    public readonly int[] Done = new int[count];
    public readonly PriorityQueue<int, NavKey> Open = new();
    int stamp;

    public int Next() => ++stamp;

    public void Visit(int cell, int stamp, float cost, int from)
    {
        Seen[cell] = stamp;
        Cost[cell] = cost;
        From[cell] = from;
    }
}

/// <summary>A cell's place in the open list: its estimate, ties to the lower cell index.</summary>
internal readonly record struct NavKey(float F, int Index) : IComparable<NavKey>
{
    public int CompareTo(NavKey other) => F != other.F ? (F < other.F ? -1 : 1) : Index.CompareTo(other.Index);
}
