/*
 * Holds the converters between single .NET values and the save form, which SaveShape attaches to a
 * record's members. Writing hands the value to SaveJsonWriter; reading checks the node's kind and
 * converts its raw text. A node that does not fit raises SaveBindError, which gathers the member
 * path on its way up until SaveJson.Read turns it into an error with line and column.
 */
using System.Globalization;
using Engine;

namespace TableArena.Progress.Save;

/// <summary>The value kinds of the save form.</summary>
public static class SaveValues
{
    public static readonly SaveValue<int> Int = new IntValue();
    public static readonly SaveValue<long> Long = new LongValue();
    public static readonly SaveValue<double> Double = new DoubleValue();
    public static readonly SaveValue<float> Float = new FloatValue();
    public static readonly SaveValue<bool> Bool = new BoolValue();
    public static readonly SaveValue<string?> String = new StringValue();

    /// <summary>
    /// One shared converter per enum type, so its table of names is built once.
    /// </summary>
    public static SaveValue<E> Enum<E>() where E : struct, Enum => EnumValue<E>.Instance;

    public static SaveValue<List<V>> ListOf<V>(SaveValue<V> element) => new ListValue<V>(element);

    // A whole number, also when written with a point or an exponent (5.0, 1e3); anything fractional or out of range is wrong.
    static long Whole(SaveJsonNode node, long min, long max, string what)
    {
        if (node.Kind != SaveJsonKind.Number) throw SaveBindError.Expected(node, what);
        var text = node.Text!;
        // Tried first because a double holds whole numbers exactly only up to 2^53. A token such
        // as 5.0 or 1e3 fails here and takes the double branch, where 2.5 is dropped for differing
        // from its floor.
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v))
        {
            if (v >= min && v <= max) return v;
        }
        else if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && d == Math.Floor(d)
            && d >= min && d < (double)max + 1)
            return (long)d;
        // Reached by a long outside the range too: 2147483648 for an int parses above, fails the
        // check and does not go on to the double branch.
        throw new SaveBindError(node, $"expected {what}, found {FileText.Excerpt(text)}");
    }

    /// <summary>
    /// Non-finite values read as 0, whether they stand as bare tokens or as quoted texts. Other
    /// texts, null and the remaining kinds are errors.
    /// </summary>
    static double Real(SaveJsonNode node, bool single)
    {
        string? text = node.Kind switch
        {
            SaveJsonKind.Number => node.Text,
            SaveJsonKind.NonFinite => null,
            SaveJsonKind.String when node.Text is "NaN" or "Infinity" or "-Infinity" => null,
            _ => throw SaveBindError.Expected(node, "a number"),
        };
        if (text is null) return 0;
        // Parsing a float as a float matters for range: 1e39 becomes infinity here and so 0,
        // whereas as a double it would pass the finite check and overflow in the later cast.
        double v = single
            ? float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture)
            : double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        // A number too large for its kind reads as infinity, which the game treats like NaN.
        return double.IsFinite(v) ? v : 0;
    }

    sealed class IntValue : SaveValue<int>
    {
        public override void Write(SaveJsonWriter writer, int value) => writer.Int(value);
        /// <summary>
        /// The cast loses nothing, since Whole has already held the value to the range of an int.
        /// </summary>
        public override int Read(SaveJsonNode node) => (int)Whole(node, int.MinValue, int.MaxValue, "a whole number");
    }

    sealed class LongValue : SaveValue<long>
    {
        public override void Write(SaveJsonWriter writer, long value) => writer.Int(value);
        public override long Read(SaveJsonNode node) => Whole(node, long.MinValue, long.MaxValue, "a whole number");
    }

    sealed class DoubleValue : SaveValue<double>
    {
        public override void Write(SaveJsonWriter writer, double value) => writer.Double(value);
        public override double Read(SaveJsonNode node) => Real(node, single: false);
    }

    sealed class FloatValue : SaveValue<float>
    {
        public override void Write(SaveJsonWriter writer, float value) => writer.Float(value);
        public override float Read(SaveJsonNode node) => (float)Real(node, single: true);
    }

    sealed class BoolValue : SaveValue<bool>
    {
        public override void Write(SaveJsonWriter writer, bool value) => writer.Bool(value);
        public override bool Read(SaveJsonNode node) => node.Kind == SaveJsonKind.Bool ? node.Bool : throw SaveBindError.Expected(node, "true or false");
    }

    sealed class StringValue : SaveValue<string?>
    {
        public override void Write(SaveJsonWriter writer, string? value) => writer.String(value);
        /// <summary>
        /// Null and the empty text stay distinct, in the file and after reading.
        /// </summary>
        public override string? Read(SaveJsonNode node) => node.Kind switch
        {
            SaveJsonKind.String => node.Text,
            SaveJsonKind.Null => null,
            _ => throw SaveBindError.Expected(node, "a text or null"),
        };
    }

    sealed class EnumValue<E> : SaveValue<E> where E : struct, Enum
    {
        public static readonly EnumValue<E> Instance = new();
        /// <summary>
        /// Names are matched with exact case, so renaming an enum member makes saves that hold the
        /// old name unreadable. Two members with the same number would give the same name twice,
        /// and ToDictionary would throw.
        /// </summary>
        readonly Dictionary<string, E> byName = System.Enum.GetValues<E>().ToDictionary(e => e.ToString(), StringComparer.Ordinal);

        // A value without a name (never in the game) is written as its number, which reads back as an error rather than a wrong mode.
        public override void Write(SaveJsonWriter writer, E value) => writer.String(value.ToString());

        public override E Read(SaveJsonNode node)
        {
            if (node.Kind == SaveJsonKind.String && byName.TryGetValue(node.Text!, out var v)) return v;
            throw SaveBindError.Expected(node, "one of " + string.Join(", ", byName.Keys));
        }
    }

    sealed class ListValue<V>(SaveValue<V> element) : SaveValue<List<V>>
    {
        public override void Write(SaveJsonWriter writer, List<V> value)
        {
            writer.BeginArray();
            // A null list is written as [] and therefore comes back as an empty list; a null in
            // the file is refused by Read.
            if (value is not null)
                foreach (var item in value) element.Write(writer, item);
            writer.EndArray();
        }

        public override List<V> Read(SaveJsonNode node)
        {
            if (node.Kind != SaveJsonKind.Array) throw SaveBindError.Expected(node, "a list");
            var items = node.Items!;
            var list = new List<V>(items.Count);
            for (int i = 0; i < items.Count; i++)
            {
                // One bad element fails the whole list. The index is added to the path here, and
                // SaveShape adds the member name around it.
                try { list.Add(element.Read(items[i])); }
                catch (SaveBindError e) { throw e.Within(string.Create(CultureInfo.InvariantCulture, $"[{i}]")); }
            }
            return list;
        }
    }
}
