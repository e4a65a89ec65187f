/*
 * Builds protocol messages by reflection, so a test can cover a message type without naming its
 * properties. Full and Random both create an instance through New, walk the properties from Fields
 * and choose a value by property type. Random draws from the fixed pools below and asks
 * MessageRows which strings may not be null. A property type with no branch of its own is treated
 * as a nested message.
 */
using System.Reflection;
using TableArena.Protocol;

namespace TableArena.Tests.Protocol;

/// <summary>Messages of any type made by reflection: every field set, or seeded random values.</summary>
internal static class MessageValues
{
    /// <summary>
    /// 127 is the largest value a varint holds in one byte and 128 the first that needs two.
    /// </summary>
    static readonly int[] s_ints = [0, 1, -1, 127, 128, int.MinValue, int.MaxValue];
    static readonly uint[] s_uints = [0, 1, 127, 128, uint.MaxValue];
    /// <summary>
    /// -0f equals 0f under ==, and the last entry is a NaN, which equals nothing under ==, so a
    /// comparer has to look at the bits to judge these.
    /// </summary>
    static readonly float[] s_floats = [0f, -0f, 1.5f, float.Epsilon, float.MaxValue, float.NegativeInfinity, BitConverter.Int32BitsToSingle(0x7FC00001)];
    /// <summary>
    /// null has to stay first, because Random cuts it off with s_strings[1..].
    /// </summary>
    static readonly string?[] s_strings = [null, "", "a", "第1关 Ünï", "😀\u0000end"];

    public static IEnumerable<PropertyInfo> Fields(Type type) =>
        type.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);

    public static ProtoMessage New(Type type) => (ProtoMessage)Activator.CreateInstance(type)!;

    /// <summary>Every number not 0, every string not empty, every message present, every list one element.</summary>
    public static ProtoMessage Full(Type type)
    {
        var message = New(type);
        foreach (var field in Fields(type))
        {
            var t = field.PropertyType;
            // Lists are filled in place, so the getter must already return a list. Nested messages
            // come straight from New and stay empty: only the top level is full.
            if (t == typeof(List<uint>)) ((List<uint>)field.GetValue(message)!).Add(3);
            else if (IsMessageList(t)) ((System.Collections.IList)field.GetValue(message)!).Add(New(t.GetGenericArguments()[0]));
            else if (t == typeof(int)) field.SetValue(message, -7);
            else if (t == typeof(uint)) field.SetValue(message, 7u);
            else if (t == typeof(float)) field.SetValue(message, 1.5f);
            else if (t == typeof(string)) field.SetValue(message, "x");
            else field.SetValue(message, New(t));
        }
        return message;
    }

    /// <summary>
    /// Nesting ends at depth 3, where message lists stay empty and nested messages null; without
    /// that a type containing itself could recurse without limit.
    /// </summary>
    public static ProtoMessage Random(Type type, Random random, int depth = 0)
    {
        var message = New(type);
        foreach (var field in Fields(type))
        {
            var t = field.PropertyType;
            if (t == typeof(List<uint>))
            {
                var list = (List<uint>)field.GetValue(message)!;
                for (int n = random.Next(4); n > 0; n--) list.Add(Pick(random, s_uints));
            }
            else if (IsMessageList(t))
            {
                var list = (System.Collections.IList)field.GetValue(message)!;
                for (int n = depth < 3 ? random.Next(4) : 0; n > 0; n--) list.Add(Random(t.GetGenericArguments()[0], random, depth + 1));
            }
            else if (t == typeof(int)) field.SetValue(message, random.Next(3) == 0 ? random.Next(int.MinValue, int.MaxValue) : Pick(random, s_ints));
            else if (t == typeof(uint)) field.SetValue(message, Pick(random, s_uints));
            else if (t == typeof(float)) field.SetValue(message, Pick(random, s_floats));
            else if (t == typeof(string)) field.SetValue(message, SkipsEmpty(type, field.Name) ? Pick(random, s_strings[1..]) : Pick(random, s_strings));
            else field.SetValue(message, depth < 3 && random.Next(2) == 0 ? Random(t, random, depth + 1) : null);
        }
        return message;
    }

    // Such a string left absent is not written and reads back as its default "", so it cannot round-trip.
    static bool SkipsEmpty(Type type, string field) =>
        MessageRows.ByMessage[type.Name].Any(r => r.Field == field && r.Written == "when set and not empty");

    /// <summary>
    /// List&lt;uint&gt; is excluded because its elements are numbers, which New could not cast to
    /// ProtoMessage.
    /// </summary>
    public static bool IsMessageList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && t != typeof(List<uint>);

    static T Pick<T>(Random random, T[] values) => values[random.Next(values.Length)];
}
