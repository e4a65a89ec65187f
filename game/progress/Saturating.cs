namespace TableArena.Progress;

/// <summary>Sums that stop at the type's largest value instead of wrapping round to a negative one.</summary>
public static class Saturating
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>A sum past the largest finite value stays that value, so a count never becomes infinite.</summary>
    public static double Add(double a, double b) => Math.Clamp(a + b, -double.MaxValue, double.MaxValue);
}
