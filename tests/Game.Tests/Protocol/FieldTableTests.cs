/*
 * Holds the message classes against the rows of MessageRows: the set of types, their properties
 * and defaults, and the fields they write. Reflection supplies the properties, MessageValues
 * builds new and full messages, and ProtoWire.Walk reads number and wire type back from the
 * encoded bytes. A change to a message therefore has to be made in the class and in the rows
 * together.
 */
using System.Reflection;
using TableArena.Protocol;
using TableArena.Tables;

namespace TableArena.Tests.Protocol;

/// <summary>Every message against its rows: the properties declared, and the fields its bytes carry.</summary>
public sealed class FieldTableTests
{
    [Fact]
    public void The_serializer_lists_every_message_type_and_SubType()
    {
        var expected = MessageRows.ByMessage.Keys.Select(MessageRows.TypeOf).Append(typeof(SubType)).OrderBy(t => t.Name, StringComparer.Ordinal);
        Assert.Equal(expected, QuiloDataSerializer.MessageTypes.OrderBy(t => t.Name, StringComparer.Ordinal));
        // Guards against a message vanishing from both lists at once, which the comparison above
        // would not notice. SubType is not counted, since it has no rows.
        Assert.Equal(69, MessageRows.ByMessage.Count);
    }

    [Theory]
    [MemberData(nameof(MessageRows.Messages), MemberType = typeof(MessageRows))]
    public void Properties_and_defaults_follow_the_rows(string name)
    {
        var type = MessageRows.TypeOf(name);
        var rows = MessageRows.ByMessage[name];
        Assert.Equal(typeof(ProtoMessage), type.BaseType);
        // Sorted on both sides, because reflection promises no order; the order of writing is
        // checked on the bytes instead.
        Assert.Equal(rows.Select(r => r.Field).Order(StringComparer.Ordinal), MessageValues.Fields(type).Select(p => p.Name).Order(StringComparer.Ordinal));
        var fresh = MessageValues.New(type);
        foreach (var row in rows)
        {
            var property = type.GetProperty(row.Field)!;
            Assert.Equal(ClrType(row.Type), property.PropertyType);
            bool list = row.Type.StartsWith("repeated ", StringComparison.Ordinal);
            // Lists have no setter and are filled in place; the other properties must have one.
            Assert.Equal(!list, property.SetMethod is not null);
            // A string starts as null unless its row says it is skipped when empty, in which case
            // it starts as an empty string. Sub-messages start as null.
            object? expected = row.Type switch
            {
                "int32" => 0,
                "uint32" => 0u,
                "float" => 0f,
                "string" => row.Written == "when set and not empty" ? "" : null,
                _ => null,
            };
            var value = property.GetValue(fresh);
            if (list) Assert.Empty(Assert.IsAssignableFrom<System.Collections.IList>(value));
            else Assert.Equal(expected, value);
        }
        Assert.Null(fresh.GetUnknownFields(false));
    }

    [Theory]
    [MemberData(nameof(MessageRows.Messages), MemberType = typeof(MessageRows))]
    public void A_full_message_writes_every_row_in_order_and_a_new_one_its_always_rows(string name)
    {
        var type = MessageRows.TypeOf(name);
        var rows = MessageRows.ByMessage[name];
        var all = rows.Select(r => (r.Number, ProtoWire.WireOf(r.Wire))).ToList();
        var always = rows.Where(r => r.Written == "always").Select(r => (r.Number, ProtoWire.WireOf(r.Wire))).ToList();

        // Walk gives one entry per field met, so the full message has to hold one element in each
        // list to match its single row.
        Assert.Equal(all, ProtoWire.Walk(ProtoWire.Encode(MessageValues.Full(type))));
        Assert.Equal(always, ProtoWire.Walk(ProtoWire.Encode(MessageValues.New(type))));
    }

    /// <summary>
    /// The uint32 list needs its own arm ahead of the general one, which would look for a message
    /// class named uint32 and throw. For example, repeated CSSkill becomes a List of CSSkill.
    /// </summary>
    static Type ClrType(string type) => type switch
    {
        "int32" => typeof(int),
        "uint32" => typeof(uint),
        "float" => typeof(float),
        "string" => typeof(string),
        "repeated uint32" => typeof(List<uint>),
        _ when type.StartsWith("repeated ", StringComparison.Ordinal) => typeof(List<>).MakeGenericType(MessageRows.TypeOf(type["repeated ".Length..])),
        _ => MessageRows.TypeOf(type),
    };
}
