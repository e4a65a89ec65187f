/*
 * Guards the numbers that go into physics shapes and bodies. Finite and Positive return quietly or
 * throw an ArgumentException, so a setter that calls them before storing keeps its old value on
 * refusal. Scaled mends instead of refusing: it drops the sign and lifts tiny sizes to 1e-4, and
 * throws only for a non-finite product. Numbers in messages use the invariant culture, so they
 * read alike on every machine.
 */
using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>The refusals every physics setter shares: non-finite values and sizes at or below zero, naming the object.</summary>
internal static class PhysicsChecks
{
    static string Where(Component c) => $"{c.GetType().Name} on \"{c.SceneObject?.Name}\"";

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    public static void Finite(Vector3 v, Component c, string what)
    {
        if (!IsFinite(v)) throw new ArgumentException($"{Where(c)}: {what} must be finite, not {Show(v)}", what);
    }

    public static void Finite(float v, Component c, string what)
    {
        if (!float.IsFinite(v)) throw new ArgumentException($"{Where(c)}: {what} must be finite, not {v.ToString(CultureInfo.InvariantCulture)}", what);
    }

    public static void Positive(float v, Component c, string what)
    {
        // NaN <= 0 is false, so the finite test is what catches NaN.
        if (!float.IsFinite(v) || v <= 0) throw new ArgumentException($"{Where(c)}: {what} must be above 0, not {v.ToString(CultureInfo.InvariantCulture)}", what);
    }

    public static void Positive(Vector3 v, Component c, string what)
    {
        if (!IsFinite(v) || v.X <= 0 || v.Y <= 0 || v.Z <= 0) throw new ArgumentException($"{Where(c)}: {what} must be above 0 on every axis, not {Show(v)}", what);
    }

    /// <summary>A scaled size; a zero scale would make a degenerate shape, so it keeps a sliver.</summary>
    public static float Scaled(float v, Component c) => float.IsFinite(v) ? MathF.Max(MathF.Abs(v), 1e-4f) : throw new ArgumentException($"{Where(c)}: its object's scale is not finite");

    /// <summary>
    /// Axes are mended separately: (-2, 0, 1) becomes (2, 0.0001, 1).
    /// </summary>
    public static Vector3 Scaled(Vector3 v, Component c) => new(Scaled(v.X, c), Scaled(v.Y, c), Scaled(v.Z, c));

    public static string Show(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X}, {v.Y}, {v.Z})");
}
