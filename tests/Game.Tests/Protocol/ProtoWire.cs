using Google.Protobuf;
using TableArena.Protocol;
using TableArena.Tables;
using static Google.Protobuf.WireFormat;

namespace TableArena.Tests.Protocol;

/// <summary>Encoding through the serializer, and a bare walk of the bytes that knows nothing of the messages.</summary>
internal static class ProtoWire
{
    public static readonly QuiloDataSerializer Serializer = new();

    public static byte[] Encode(object message) => Serializer.Serialize(message);

    public static ProtoMessage Decode(Type type, byte[] bytes) => (ProtoMessage)Serializer.Read(type, null, new MessageReader(bytes));

    /// <summary>The (number, wire type) of every top-level field, read with the library's reader alone.</summary>
    public static List<(int Number, WireType Wire)> Walk(byte[] bytes)
    {
        var input = new CodedInputStream(bytes);
        var fields = new List<(int, WireType)>();
        uint tag;
        while ((tag = input.ReadTag()) != 0)
        {
            fields.Add((GetTagFieldNumber(tag), GetTagWireType(tag)));
            input.SkipLastField();
        }
        return fields;
    }

    public static WireType WireOf(string name) => name switch
    {
        "varint" => WireType.Varint,
        "fixed32" => WireType.Fixed32,
        "length-delimited" => WireType.LengthDelimited,
        _ => throw new ArgumentException($"no wire type {name}"),
    };

    public static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", "", StringComparison.Ordinal));
}
