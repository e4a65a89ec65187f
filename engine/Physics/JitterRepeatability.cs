using System.Reflection;
using Jitter2.Collision;
using JWorld = Jitter2.World;

namespace Engine;

/// <summary>
/// Makes every Jitter world step alike for the same inputs. Jitter hands out body and shape ids from one counter
/// for the whole process (the ids order its contact pairs, and so the solver), and its broad phase widens boxes
/// by an unseeded random factor; so a world made after another, or in another process, drifts apart in the last
/// bits. A world made while no other is alive takes ids from where the first one did, and each tree gets a
/// fixed seed.
/// </summary>
internal static class JitterRepeatability
{
    const int TreeSeed = 1;

    static readonly FieldInfo? s_idCounter = typeof(JWorld).GetField("_idCounter", BindingFlags.Static | BindingFlags.NonPublic);
    static readonly FieldInfo? s_treeRandom = typeof(DynamicTree).GetField("random", BindingFlags.Instance | BindingFlags.NonPublic);
    static readonly object? s_firstId;

    // An explicit constructor runs on first use, not earlier: the counter is read before any world of ours exists.
    static JitterRepeatability() => s_firstId = s_idCounter?.GetValue(null);

    /// <summary>True when this Jitter build has both hooks; a test keeps an update of the library honest.</summary>
    public static bool IsAvailable => s_idCounter is not null && s_treeRandom?.FieldType == typeof(Random);

    /// <summary>Call before the world gets any body or shape beyond its own.</summary>
    public static void Seed(JWorld world)
    {
        if (s_treeRandom?.FieldType == typeof(Random)) s_treeRandom.SetValue(world.DynamicTree, new Random(TreeSeed));
    }

    /// <summary>Call only when no Jitter world of ours is alive, so no two live worlds can share an id.</summary>
    public static void ResetIds()
    {
        if (s_firstId is not null) s_idCounter!.SetValue(null, s_firstId);
    }
}
