/*
 * Checks how the reader and writer fail: on broken bytes, on wire types that do not fit a field,
 * and on SubType values out of range. Malformed input must end in the library's
 * InvalidProtocolBufferException, and a wrong wire type or SubType in MessageFormatException with
 * text that says where or what. The bad-bytes cases read into a message made beforehand, so that
 * what was read before the error can be examined.
 */
using Google.Protobuf;
using TableArena.Protocol;
using static TableArena.Tests.Protocol.ProtoWire;

namespace TableArena.Tests.Protocol;

public sealed class ErrorTests
{
    /// <summary>
    /// 200 opening tags of field 99 and 200 closing ones. They balance, so the depth alone is what
    /// makes the reader refuse them.
    /// </summary>
    static readonly string s_nestedGroups = string.Concat(Enumerable.Repeat("9B 06 ", 200)) + string.Concat(Enumerable.Repeat("9C 06 ", 200));

    // Each buffer starts with a field that sets the kept property to 5; it must stay after the error.
    public static TheoryData<string, Type, string, string, Type, string?> Cases => new()
    {
        { "truncated varint", typeof(CSBattleActor), "Attack", "10 05 18 FF", typeof(InvalidProtocolBufferException), null },
        { "length past the end", typeof(CSBattleActor), "Attack", "10 05 0A 05 61", typeof(InvalidProtocolBufferException), null },
        { "sub-item past the end", typeof(CSBattleActor), "Attack", "10 05 3A 04 08 01", typeof(InvalidProtocolBufferException), null },
        { "invalid UTF-8", typeof(CSBattleActor), "Attack", "10 05 0A 02 FF FE", typeof(InvalidProtocolBufferException), null },
        { "end of a group never begun", typeof(CSBattleActor), "Attack", "10 05 9C 06", typeof(InvalidProtocolBufferException), null },
        { "200 nested groups", typeof(CSBattleActor), "Attack", "10 05 " + s_nestedGroups, typeof(InvalidProtocolBufferException), null },
        { "int32 as fixed32", typeof(CSBattleActor), "Attack", "10 05 1D 00 00 00 00", typeof(MessageFormatException), "CSBattleActor.Defense (field 3) at byte 2 arrived with wire type 5" },
        { "string as varint", typeof(CSBattleActor), "Attack", "10 05 08 01", typeof(MessageFormatException), "CSBattleActor.ID (field 1) at byte 2 arrived with wire type 0" },
        { "list as varint", typeof(CSBattleActor), "Attack", "10 05 38 01", typeof(MessageFormatException), "CSBattleActor.Skills (field 7)" },
        { "wrong wire type inside a sub-item", typeof(CSBattleActor), "Attack", "10 05 3A 05 0D 00 00 00 00", typeof(MessageFormatException), "CSSkill.ID (field 1) at byte 4" },
        { "decorations as fixed32", typeof(CSGamePet), "ID", "08 05 15 00 00 00 00", typeof(MessageFormatException), "CSGamePet.Decorations (field 2)" },
        { "float as varint", typeof(CSDeviceInfo), "NetworkType", "08 05 28 00", typeof(MessageFormatException), "CSDeviceInfo.Density (field 5)" },
        { "unknown field of wire type 6", typeof(CSBattleActor), "Attack", "10 05 9E 06", typeof(MessageFormatException), "CSBattleActor: field 99 at byte 2 has wire type 6" },
        { "unknown field of wire type 7", typeof(CSBattleActor), "Attack", "10 05 9F 06 01", typeof(MessageFormatException), "CSBattleActor: field 99 at byte 2 has wire type 7" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bad_bytes_fail_with_a_clear_error_and_keep_what_was_read(string why, Type type, string kept, string hex, Type error, string? says)
    {
        var message = MessageValues.New(type);
        // The message is passed in because a read that throws returns nothing; its fields are
        // looked at afterwards.
        var thrown = Record.Exception(() => Serializer.Read(type, message, new MessageReader(Hex(hex))));

        // Compares the exact type, so a derived exception would not pass.
        Assert.True(thrown?.GetType() == error, $"{why}: {thrown}");
        // Byte positions count from 0 at the start of the whole buffer, even inside a sub-item: in
        // 10 05 3A 05 0D the faulty tag 0D is at byte 4. A null text leaves the library's own
        // wording unchecked.
        if (says is not null) Assert.Contains(says, thrown!.Message, StringComparison.Ordinal);
        // The kept property is an int in some types and a uint in CSGamePet, so both are widened
        // to long before comparing.
        Assert.Equal(5L, Convert.ToInt64(type.GetProperty(kept)!.GetValue(message)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void A_SubType_out_of_range_fails_both_ways_naming_the_value(int value)
    {
        using var buffer = new MemoryStream();
        var output = new CodedOutputStream(buffer, leaveOpen: true);
        var written = Assert.Throws<MessageFormatException>(() => Serializer.Write((SubType)value, output));
        // CodedOutputStream holds bytes back until it is flushed; without this the buffer could
        // not show that the tag 08 had gone out before the value was refused.
        output.Flush();
        var read = Assert.Throws<MessageFormatException>(() => Serializer.Deserialize<SubType>([0x08, (byte)value]));

        Assert.Equal([0x08], buffer.ToArray());
        // The space after the number ends it, so 6 would not be found in a longer number such as
        // 60.
        Assert.Contains($"SubType {value} ", written.Message, StringComparison.Ordinal);
        Assert.Contains($"SubType {value} ", read.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_SubType_reads_back()
    {
        Assert.All(Enum.GetValues<SubType>(), v => Assert.Equal(v, Serializer.Deserialize<SubType>(Encode(v))));
        // No bytes means no field 1, and that is an error here, whereas a message read from no
        // bytes gets its defaults.
        Assert.Throws<MessageFormatException>(() => Serializer.Deserialize<SubType>([]));
    }
}
