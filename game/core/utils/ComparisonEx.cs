/*
 * Wraps either delegate shape in a ComparisonComparer.
 */
namespace TableArena.Core.Utils;

/// <summary>Turns comparison functions into comparers for sorting and sorted collections.</summary>
public static class ComparisonEx
{
    public static IComparer<T> AsComparer<T>(this Comparison<T> comparison)
    {
        ArgumentNullException.ThrowIfNull(comparison);
        return new ComparisonComparer<T>(comparison);
    }

    public static IComparer<T> AsComparer<T>(this Func<T, T, int> comparison)
    {
        // Checked here because the lambda below is itself non-null, so a null delegate would fail
        // only at the first comparison.
        ArgumentNullException.ThrowIfNull(comparison);
        return new ComparisonComparer<T>((x, y) => comparison(x, y));
    }
}
