using Google.Protobuf;
using static Google.Protobuf.WireFormat;

namespace TableArena.Protocol;

/// <summary>A lone SubType value: field 1 as an int32 varint.</summary>
internal static class SubTypeCodec
{
    public static void Write(SubType value, CodedOutputStream output)
    {
        output.WriteTag(1, WireType.Varint);
        output.WriteInt32((int)Check((int)value));
    }

    public static SubType Read(MessageReader reader)
    {
        var input = reader.Input;
        uint tag = input.ReadTag();
        if (tag != MakeTag(1, WireType.Varint))
        {
            throw new MessageFormatException(tag == 0
                ? "SubType: no value"
                : $"SubType: expected field 1 as a varint, found field {GetTagFieldNumber(tag)} with wire type {(int)GetTagWireType(tag)}");
        }
        return Check(input.ReadInt32());
    }

    // The language lets any int stand in an enum; the wire allows only the five names.
    static SubType Check(int value) =>
        value is >= (int)SubType.NONE and <= (int)SubType.INT8 ? (SubType)value : throw new MessageFormatException($"SubType {value} is outside 1 to 5");
}
