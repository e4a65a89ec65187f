using System.Globalization;
using System.Numerics;

namespace TableArena.Core;

public static partial class Jq3Helper
{
    const float FullTurn = 6.2831855f;

    /// <summary>A point of a throw arc as an offset from start: height 0 at both ends and h at the middle.</summary>
    public static Vector3 GetProPosition(Vector3 start, Vector3 end, float height, float totalTime, float time)
    {
        var delta = end - start;
        float distance = delta.Length();
        var dir = distance > 0 ? delta / distance : Vector3.Zero;
        float a = distance / totalTime * time;
        float m = distance / 2f;
        float y = m > 0 ? height - (a - m) * (a - m) * height / (m * m) : 0f;
        return dir * a + Vector3.UnitY * y;
    }

    /// <summary>Points on a horizontal ring around the centre, one per step of angle, with the first repeated at the end.</summary>
    public static List<Vector3> GetCirclePointsAroundPos(Vector3 centre, float radius, float step)
    {
        if (!(step > 0)) throw new ArgumentOutOfRangeException(nameof(step), step, "The angle step must be positive");
        var points = new List<Vector3>();
        for (int i = 0; ; i++)
        {
            float theta = i * step;
            if (theta >= FullTurn) break;
            points.Add(centre + new Vector3(radius * MathF.Cos(theta), 0, radius * MathF.Sin(theta)));
        }
        if (points.Count > 0) points.Add(points[0]);
        return points;
    }

    /// <summary>1st, 2nd, 3rd, 4th ... with 11th, 12th and 13th; negatives take the suffix of their absolute value.</summary>
    public static string GetOrdinalStr(int number)
    {
        if (number == 0) return "0";
        long abs = Math.Abs((long)number);
        string suffix = (abs % 100) is >= 11 and <= 13 ? "th" : (abs % 10) switch
        {
            1 => "st",
            2 => "nd",
            3 => "rd",
            _ => "th",
        };
        return string.Format(CultureInfo.InvariantCulture, "{0}{1}", number, suffix);
    }

    /// <summary>The distinct elements of A not in B (A's order), then those of B not in A (B's order).</summary>
    public static List<T> FindDifference<T>(List<T> a, List<T> b)
    {
        var result = FindDifference_NewElementInA(a, b);
        result.AddRange(FindDifference_NewElementInA(b, a));
        return result;
    }

    /// <summary>The distinct elements of A that are not in B, in A's order.</summary>
    public static List<T> FindDifference_NewElementInA<T>(List<T> a, List<T> b)
    {
        var result = new List<T>();
        var eq = EqualityComparer<T>.Default;
        foreach (var x in a)
            if (!b.Exists(y => eq.Equals(x, y)) && !result.Exists(y => eq.Equals(x, y))) result.Add(x);
        return result;
    }
}
