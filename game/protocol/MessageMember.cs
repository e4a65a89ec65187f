using Google.Protobuf;
using static Google.Protobuf.WireFormat;

namespace TableArena.Protocol;

/// <summary>One field of a message type: writes it by its presence rule and reads one occurrence of it.</summary>
internal abstract class MessageMember<T>(int number, string name, WireType wire) where T : class
{
    public int Number { get; } = number;
    public string Name { get; } = name;
    public WireType Wire { get; } = wire;

    public abstract void Write(CodedOutputStream output, T message);

    /// <summary>Reads one occurrence whose header has just been read with <paramref name="wire"/>.</summary>
    public abstract void Read(MessageReader reader, T message, WireType wire);

    protected virtual string Takes => WireName(Wire);

    // A known field under another wire type would be read as garbage or stored as unknown: refuse it.
    protected void Expect(MessageReader reader, WireType wire)
    {
        if (wire != Wire) throw WrongWire(reader, wire);
    }

    protected MessageFormatException WrongWire(MessageReader reader, WireType wire) =>
        new($"{typeof(T).Name}.{Name} (field {Number}) at byte {reader.FieldStart} arrived with wire type {WireName(wire)}; it takes {Takes}");

    static string WireName(WireType wire) => (int)wire <= 5 ? $"{(int)wire} ({wire})" : $"{(int)wire}";
}

/// <summary>An int32, uint32 or float field: one value of its wire type, replaced by each occurrence.</summary>
internal sealed class ScalarMember<T, TValue>(int number, string name, WireType wire, Func<T, TValue> get, Action<T, TValue> set,
    Action<CodedOutputStream, TValue> write, Func<CodedInputStream, TValue> read, bool skipZero)
    : MessageMember<T>(number, name, wire) where T : class where TValue : struct
{
    public override void Write(CodedOutputStream output, T message)
    {
        var value = get(message);
        if (skipZero && value.Equals(default(TValue))) return;
        output.WriteTag(Number, Wire);
        write(output, value);
    }

    public override void Read(MessageReader reader, T message, WireType wire)
    {
        Expect(reader, wire);
        set(message, read(reader.Input));
    }
}

internal sealed class StringMember<T>(int number, string name, Func<T, string?> get, Action<T, string?> set, bool skipEmpty)
    : MessageMember<T>(number, name, WireType.LengthDelimited) where T : class
{
    public override void Write(CodedOutputStream output, T message)
    {
        // Absent text is not written; the empty text is, with length 0, unless the field skips it.
        if (get(message) is not { } text || (skipEmpty && text.Length == 0)) return;
        output.WriteTag(Number, WireType.LengthDelimited);
        output.WriteString(text);
    }

    public override void Read(MessageReader reader, T message, WireType wire)
    {
        Expect(reader, wire);
        set(message, reader.Input.ReadString());
    }
}

internal sealed class EmbeddedMember<T, TInner>(int number, string name, Func<T, TInner?> get, Action<T, TInner?> set)
    : MessageMember<T>(number, name, WireType.LengthDelimited) where T : class where TInner : ProtoMessage, new()
{
    public override void Write(CodedOutputStream output, T message)
    {
        if (get(message) is not { } inner) return;
        output.WriteTag(Number, WireType.LengthDelimited);
        output.WriteBytes(MessageCodec<TInner>.Encode(inner));
    }

    public override void Read(MessageReader reader, T message, WireType wire)
    {
        Expect(reader, wire);
        // Stored before reading, so what an error leaves half-read stays with the message.
        var inner = get(message) ?? new TInner();
        set(message, inner);
        MessageCodec<TInner>.ReadBlock(reader, inner);
    }
}

internal sealed class EmbeddedListMember<T, TInner>(int number, string name, Func<T, List<TInner>> get)
    : MessageMember<T>(number, name, WireType.LengthDelimited) where T : class where TInner : ProtoMessage, new()
{
    public override void Write(CodedOutputStream output, T message)
    {
        foreach (var element in get(message))
        {
            if (element is null) throw new ArgumentException($"{typeof(T).Name}.{Name} holds a null element", nameof(message));
            output.WriteTag(Number, WireType.LengthDelimited);
            output.WriteBytes(MessageCodec<TInner>.Encode(element));
        }
    }

    public override void Read(MessageReader reader, T message, WireType wire)
    {
        Expect(reader, wire);
        var element = new TInner();
        get(message).Add(element);
        MessageCodec<TInner>.ReadBlock(reader, element);
    }
}

/// <summary>A uint32 list: written one varint per element, read single or packed.</summary>
internal sealed class UInt32ListMember<T>(int number, string name, Func<T, List<uint>> get)
    : MessageMember<T>(number, name, WireType.Varint) where T : class
{
    protected override string Takes => "0 (Varint) or 2 (LengthDelimited)";

    public override void Write(CodedOutputStream output, T message)
    {
        foreach (uint value in get(message))
        {
            output.WriteTag(Number, WireType.Varint);
            output.WriteUInt32(value);
        }
    }

    public override void Read(MessageReader reader, T message, WireType wire)
    {
        if (wire == WireType.Varint)
            get(message).Add(reader.Input.ReadUInt32());
        else if (wire == WireType.LengthDelimited)
            Tables.PackedRun.ReadUInt32s(reader.Input, get(message));
        else
            throw WrongWire(reader, wire);
    }
}
