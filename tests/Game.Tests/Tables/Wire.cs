/*
 * Builds protobuf bytes piece by piece for tests that need exact or malformed input. Of runs a
 * writing action and returns its bytes, Block wraps content in a tag and a length, and the other
 * helpers nest these: Entry(Key(5), Row(Varint(1, 5))) gives 0A 06 08 05 12 02 08 05. Nothing
 * checks that the parts fit together, so keys can be left out, repeated or put after the row.
 */
using Google.Protobuf;

namespace TableArena.Tests.Tables;

/// <summary>Hand-made table bytes: tags and values written one by one, so a test can break any rule.</summary>
internal static class Wire
{
    public static byte[] Of(Action<CodedOutputStream> write)
    {
        using var buffer = new MemoryStream();
        // The coded stream has a buffer of its own; disposing it flushes that into the memory
        // stream before ToArray reads it.
        using (var output = new CodedOutputStream(buffer, leaveOpen: true)) write(output);
        return buffer.ToArray();
    }

    public static byte[] Concat(params byte[][] parts) => [.. parts.SelectMany(p => p)];

    public static byte[] Block(int field, byte[] content) => Of(o =>
    {
        o.WriteTag(field, WireFormat.WireType.LengthDelimited);
        o.WriteBytes(ByteString.CopyFrom(content));
    });

    /// <summary>A container field holding one entry with the given parts.</summary>
    public static byte[] Entry(params byte[][] parts) => Block(1, Concat(parts));

    public static byte[] Key(int key) => Varint(1, key);

    public static byte[] Row(params byte[][] fields) => Block(2, Concat(fields));

    /// <summary>
    /// A negative value is sign-extended to 64 bits and takes ten bytes after the tag.
    /// </summary>
    public static byte[] Varint(int field, int value) => Of(o =>
    {
        o.WriteTag(field, WireFormat.WireType.Varint);
        o.WriteInt32(value);
    });

    public static byte[] Fixed32(int field, float value) => Of(o =>
    {
        o.WriteTag(field, WireFormat.WireType.Fixed32);
        o.WriteFloat(value);
    });

    public static byte[] Fixed64(int field, ulong value) => Of(o =>
    {
        o.WriteTag(field, WireFormat.WireType.Fixed64);
        o.WriteFixed64(value);
    });

    public static byte[] Text(int field, string value) => Of(o =>
    {
        o.WriteTag(field, WireFormat.WireType.LengthDelimited);
        o.WriteString(value);
    });

    /// <summary>
    /// One tag and one length cover all the values; with no values the block has length 0.
    /// </summary>
    public static byte[] PackedInts(int field, params int[] values) => Block(field, Of(o =>
    {
        foreach (var v in values) o.WriteInt32(v);
    }));

    public static byte[] PackedFloats(int field, params float[] values) => Block(field, Of(o =>
    {
        foreach (var v in values) o.WriteFloat(v);
    }));

    /// <summary>A group holding one varint field, then its end tag.</summary>
    public static byte[] Group(int field) => Of(o =>
    {
        o.WriteTag(field, WireFormat.WireType.StartGroup);
        o.WriteTag(1, WireFormat.WireType.Varint);
        o.WriteInt32(7);
        o.WriteTag(field, WireFormat.WireType.EndGroup);
    });

    /// <summary>
    /// Spaces may group the digits, but an odd number of digits throws.
    /// </summary>
    public static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", "", StringComparison.Ordinal));
}
