using System.Globalization;

namespace TableArena.Progress;

/// <summary>The short display text of a number: three significant digits and one unit suffix per factor of 10,000.</summary>
public static class DoubleTool
{
    static readonly string[] _suffixes = BuildSuffixes();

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
        var text = Minify(Round3(num));
        return num < 0 ? "-" + text : text;
    }

    // Three significant digits of the magnitude, ties to even.
    static double Round3(double num)
    {
        double magnitude = Math.Abs(num);
        double p = Math.Pow(10, Math.Floor(Math.Log10(magnitude)) + 1);
        return p * Math.Round(magnitude / p, 3, MidpointRounding.ToEven);
    }

    static string Minify(double v)
    {
        for (int k = _suffixes.Length; k >= 1; k--)
        {
            double factor = Math.Pow(10, 4 * k);
            if (v >= factor) return (v / factor).ToString("0.##", CultureInfo.InvariantCulture) + _suffixes[k - 1];
        }
        return v.ToString("G15", CultureInfo.InvariantCulture);
    }
}
