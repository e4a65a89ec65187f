namespace Engine;

/// <summary>The one random source of the game. Unseeded in play; a host seeds it (--seed, tests) for repeatable runs.</summary>
public static class SharedRandom
{
    static Random s_random = new();

    public static void Seed(int? seed) => s_random = seed is int s ? new Random(s) : new Random();

    /// <summary>An int in [min, max); min when max &lt;= min.</summary>
    public static int Range(int min, int max) => max <= min ? min : s_random.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value
    {
        get
        {
            int n = s_random.Next(0, int.MaxValue);
            return Math.Min(1f, n / (float)(int.MaxValue - 1));
        }
    }
}
