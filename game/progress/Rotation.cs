using Engine;

namespace TableArena.Progress;

/// <summary>
/// The show-count rotation of the match content: the candidates are the pool's entries still below their limit;
/// when none is, the pool's counts start again and the whole pool is eligible. The pick is uniform.
/// </summary>
internal static class Rotation
{
    public static T? Pick<T>(IReadOnlyList<T> pool, Func<T, bool> canShow, Action<T> resetCount) where T : class
    {
        if (pool.Count == 0) return null;
        var candidates = pool.Where(canShow).ToList();
        if (candidates.Count == 0)
        {
            foreach (var entry in pool) resetCount(entry);
            candidates = [.. pool];
        }
        return candidates[SharedRandom.Range(0, candidates.Count)];
    }
}
