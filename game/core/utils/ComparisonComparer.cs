/*
 * Adapts a comparison delegate, null-checked at construction, to IComparer.
 */
namespace TableArena.Core.Utils;

/// <summary>A comparer that calls one comparison function.</summary>
public sealed class ComparisonComparer<T> : IComparer<T>
{
    public ComparisonComparer(Comparison<T> comparison) =>
        Comparison = comparison ?? throw new ArgumentNullException(nameof(comparison));

    public Comparison<T> Comparison { get; }

    /// <summary>
    /// Null elements are passed on as they are, so the delegate must cope with them.
    /// </summary>
    public int Compare(T? x, T? y) => Comparison(x!, y!);
}
