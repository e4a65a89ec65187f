using System.Globalization;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The seed of <see cref="HashCode"/> is random in every process, and the physics library lays out its contact
/// pairs by it, so two processes with the same game seed step their worlds in different orders. A seeded run
/// pins it, first thing in the process, so a child process plays exactly as another one does. Only for seeded
/// test and tool runs: nothing hashed from outside input lives in them.
/// </summary>
public static class ProcessHashSeed
{
    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    static extern ref uint Seed(HashCode _);

    /// <summary>
    /// Call before anything in the process has stored a <see cref="HashCode"/>-hashed key (tuples, records): those
    /// would no longer be found. The host calls it from Main, before it parses the options.
    /// </summary>
    public static void Pin(uint value) => Seed(default) = value;

    /// <summary>This process's seed, so a child process can be started with the same one (--hash-seed).</summary>
    public static uint Current
    {
        get
        {
            _ = HashCode.Combine(0); // the seed is made on first use
            return Seed(default);
        }
    }

    /// <summary>
    /// The seed a command line asks for, read before anything else runs: --hash-seed N, else one made from --seed N;
    /// null when it gives neither (a bad value is left for the option parser to report).
    /// </summary>
    public static uint? FromArgs(IReadOnlyList<string> args)
    {
        uint? fromSeed = null;
        for (int i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] == "--hash-seed" && uint.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var hash)) return hash;
            if (args[i] == "--seed" && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                fromSeed = unchecked((uint)seed * 2654435761u) ^ 0x5A17u;
        }
        return fromSeed;
    }
}
