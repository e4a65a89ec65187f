using System.Globalization;

namespace TableArena.Core.Utils;

/// <summary>Short number texts: three significant digits and a unit suffix per factor of 1,000 (1.23K, 45.6M, 7aa).</summary>
public static class DoubleHelper
{
    const int SuffixCount = 82;
    static string[]? _suffixes;

    /// <summary>K, M, B, T, then aa to az, ba to bz, ca to cz.</summary>
    static string[] Suffixes => _suffixes ??= BuildSuffixes();

    static string[] BuildSuffixes()
    {
        var list = new List<string>(SuffixCount) { "K", "M", "B", "T" };
        foreach (var first in "abc")
            foreach (var second in "abcdefghijklmnopqrstuvwxyz") list.Add($"{first}{second}");
        return [.. list];
    }

    public static string ToString(int number) => ToString((double)number);

    public static string ToString(float number) => ToString((double)number);

    public static string ToString(double number)
    {
        // Negative zero would print as "-0".
        if (number == 0) return "0";
        var text = Minify(Round(Math.Abs(number), 3));
        return number < 0 ? "-" + text : text;
    }

    /// <summary>The number with its magnitude rounded to that many significant digits (a half to the even neighbour).</summary>
    public static double Round(double number, int digits)
    {
        if (number == 0) return 0;
        double magnitude = Math.Abs(number);
        double p = Math.Pow(10, Math.Floor(Math.Log10(magnitude)) + 1);
        double rounded = p * Math.Round(magnitude / p, digits, MidpointRounding.ToEven);
        return number < 0 ? -rounded : rounded;
    }

    /// <summary>The value over the largest factor it reaches, as "0.##" with that factor's suffix; below 1,000 the plain number.</summary>
    public static string Minify(double number)
    {
        var suffixes = Suffixes;
        for (int k = suffixes.Length - 1; k >= 0; k--)
        {
            double factor = Math.Pow(10, 3 * (k + 1));
            if (number >= factor) return (number / factor).ToString("0.##", CultureInfo.InvariantCulture) + suffixes[k];
        }
        // Fifteen digits: the shortest round-trip text would show binary noise of the rounding (5.550000000000001).
        return number.ToString("G15", CultureInfo.InvariantCulture);
    }

    public static double ToDouble(string text) => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}
