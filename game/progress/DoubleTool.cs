using System.Globalization;

namespace TableArena.Progress;

/// <summary>The short display text of a number: three significant digits and one unit suffix per factor of 10,000.</summary>
public static class DoubleTool
{
    static readonly string[] _suffixes = BuildSuffixes();

    /// <summary>The power of ten per suffix step.</summary>
    static readonly int _digits = 4;

    static string[] BuildSuffixes()
    {
        var list = new List<string> { "K", "M", "B", "T" };
        foreach (var first in "abc")
            for (char second = 'a'; second <= 'z'; second++) list.Add(string.Concat(first, second));
        return [.. list];
    }

    /// <summary>
    /// The text as a decimal number, read the same on every device: a device format would read "1.5" as 15 where the
    /// comma is the decimal mark. Text that is no number fails with a format error.
    /// </summary>
    public static double StringToDouble(string str) =>
        double.TryParse(str, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"\"{str}\" is no number");

    public static string ToStringUnit(int num) => ToStringUnit((double)num);

    public static string ToStringUnit(float num) => ToStringUnit((double)num);

    public static string ToStringUnit(double num)
    {
        if (num == 0) return "0";
        if (!double.IsFinite(num)) return num.ToString(CultureInfo.InvariantCulture);
        var text = Minify(Round(num, 3));
        return num < 0 ? "-" + text : text;
    }

    /// <summary>
    /// The magnitude rounded to that many significant digits, ties to even. Near the top of the range the power of
    /// ten is taken one step lower, so the rounding never overflows into NaN; a result past the largest double
    /// gives the largest double.
    /// </summary>
    public static double Round(double d, int digits)
    {
        double magnitude = Math.Abs(d);
        if (magnitude == 0 || !double.IsFinite(magnitude)) return magnitude;
        double exponent = Math.Floor(Math.Log10(magnitude)) + 1;
        double p = Math.Pow(10, exponent);
        if (double.IsFinite(p)) return p * Math.Round(magnitude / p, digits, MidpointRounding.ToEven);
        double lower = Math.Pow(10, exponent - 1);
        double v = Math.Round(magnitude / 10 / lower, digits, MidpointRounding.ToEven) * 10 * lower;
        return double.IsFinite(v) ? v : double.MaxValue;
    }

    /// <summary>A non-negative number as text with the suffix of its largest factor of 10,000.</summary>
    public static string Minify(double num)
    {
        if (!double.IsFinite(num)) return num.ToString(CultureInfo.InvariantCulture);
        for (int k = _suffixes.Length; k >= 1; k--)
        {
            double factor = Math.Pow(10, _digits * k);
            if (num >= factor) return (num / factor).ToString("0.##", CultureInfo.InvariantCulture) + _suffixes[k - 1];
        }
        return num.ToString("G15", CultureInfo.InvariantCulture);
    }
}
