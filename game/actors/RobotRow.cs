using TableArena.Core.Logging;

namespace TableArena.Actors;

/// <summary>Reads the pairs of a robot row; a short pair is one error naming table, row and column, and its missing values read 0.</summary>
internal static class RobotRow
{
    public static (float Min, float Max) Pair(List<float> values, string table, int rowId, string column)
    {
        Check(values.Count, table, rowId, column);
        return (values.ElementAtOrDefault(0), values.ElementAtOrDefault(1));
    }

    public static (int Min, int Max) Pair(List<int> values, string table, int rowId, string column)
    {
        Check(values.Count, table, rowId, column);
        return (values.ElementAtOrDefault(0), values.ElementAtOrDefault(1));
    }

    /// <summary>A random value between the pair's two values, both included.</summary>
    public static float Between(List<float> values, string table, int rowId, string column)
    {
        var (min, max) = Pair(values, table, rowId, column);
        return Engine.SharedRandom.Range(min, max);
    }

    static void Check(int count, string table, int rowId, string column)
    {
        if (count < 2) Debugger.LogError("[Ovik] {0}({1}, {2}): a pair needs two values, it has {3}; the missing ones read 0", table, rowId, column, count);
    }
}
