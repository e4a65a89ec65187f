/*
 * Compares two messages by walking their properties, lists and kept unknown fields, and names the
 * place of the first difference. AssertEqual starts the walk with the type name, and Difference
 * calls itself with a longer path at each step, for example CSGameChar.Pets[1].ID.
 */
using System.Collections;
using TableArena.Protocol;

namespace TableArena.Tests.Protocol;

/// <summary>Structural comparison of two messages, fields and kept unknown fields alike; floats by their bits.</summary>
internal static class MessageComparer
{
    public static void AssertEqual(object expected, object actual)
    {
        var difference = Difference(expected, actual, expected.GetType().Name);
        Assert.True(difference is null, difference);
    }

    /// <summary>Where the two first differ, or null when they are equal.</summary>
    public static string? Difference(object? a, object? b, string path)
    {
        // Two nulls are equal, but null against an empty string is a difference, since the two are
        // written differently.
        if (a is null || b is null) return a is null && b is null ? null : $"{path}: {Show(a)} against {Show(b)}";
        // Checked before the switch, so the casts of b below cannot fail.
        if (a.GetType() != b.GetType()) return $"{path}: {a.GetType().Name} against {b.GetType().Name}";
        switch (a)
        {
            case float x:
                // By bits, 0 and -0 differ while a NaN equals the same NaN; the == operator would
                // say the opposite in both cases.
                return BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits((float)b) ? null : $"{path}: {x} against {b}";
            case ProtoMessage message:
                foreach (var field in MessageValues.Fields(a.GetType()))
                {
                    if (Difference(field.GetValue(a), field.GetValue(b), path + "." + field.Name) is { } d) return d;
                }
                // The unknown fields go through the list case, and so does each byte array in it,
                // since arrays are lists too.
                return Difference(Unknown(message), Unknown((ProtoMessage)b), path + ".<unknown>");
            case IList list:
                var other = (IList)b;
                if (list.Count != other.Count) return $"{path}: {list.Count} elements against {other.Count}";
                for (int i = 0; i < list.Count; i++)
                {
                    if (Difference(list[i], other[i], $"{path}[{i}]") is { } d) return d;
                }
                return null;
            default:
                return Equals(a, b) ? null : $"{path}: {Show(a)} against {Show(b)}";
        }
    }

    // Absent and empty stores keep the same bytes, so they compare equal.
    static List<byte[]> Unknown(ProtoMessage message)
    {
        var store = message.GetUnknownFields(false);
        return store is null ? [] : [.. Enumerable.Range(0, store.Count).Select(i => store[i].ToArray())];
    }

    /// <summary>
    /// Gives null as none and quotes strings, so a missing string and an empty one look different
    /// in the report.
    /// </summary>
    static string Show(object? value) => value switch
    {
        null => "none",
        byte[] bytes => Convert.ToHexString(bytes),
        string text => $"\"{text}\"",
        _ => value.ToString() ?? "",
    };
}
