using Google.Protobuf;
using TableArena.Tables;
using static Google.Protobuf.WireFormat;

namespace TableArena.Protocol;

/// <summary>Encodes and decodes one message type by its field table.</summary>
internal static class MessageCodec<T> where T : ProtoMessage, new()
{
    static readonly MessageMember<T>[] s_members = MessageSchema<T>.Members;

    /// <summary>Known fields in ascending number, then the unknown ones as they came.</summary>
    public static void Write(T message, CodedOutputStream output)
    {
        RequireExact(message);
        foreach (var member in s_members) member.Write(output, message);
        message.GetUnknownFields(false)?.WriteTo(output);
    }

    public static ByteString Encode(T message) => ByteString.CopyFrom(WireBuffer.Encode(output => Write(message, output)));

    /// <summary>Reads fields to the end of the message or sub-item into <paramref name="message"/>, or a new one.</summary>
    public static T Read(T? message, MessageReader reader)
    {
        if (message is not null) RequireExact(message);
        var input = reader.Input;
        var byNumber = MessageSchema<T>.ByNumber;
        while (true)
        {
            long start = input.Position;
            uint tag = input.ReadTag();
            if (tag == 0) break;
            message ??= new T();
            reader.FieldStart = start;
            int number = GetTagFieldNumber(tag);
            var wire = GetTagWireType(tag);
            if (byNumber.TryGetValue(number, out var member))
            {
                member.Read(reader, message, wire);
                continue;
            }
            // The reader skips wire types 6 and 7 without moving, which would keep a bare header.
            if ((int)wire > (int)WireType.Fixed32)
                throw new MessageFormatException($"{typeof(T).Name}: field {number} at byte {start} has wire type {(int)wire}, which does not exist");
            input.SkipLastField();
            message.GetUnknownFields(true)!.Add(reader.Since(start));
        }
        return message ?? new T();
    }

    /// <summary>Reads a length-delimited sub-item through the reader, which checks its length and nesting.</summary>
    public static void ReadBlock(MessageReader reader, T message) => reader.Input.ReadMessage(new Block(reader, message));

    static void RequireExact(T message)
    {
        if (message.GetType() != typeof(T)) throw MessageType.SubclassRefused(message.GetType(), typeof(T));
    }

    sealed class Block(MessageReader reader, T message) : WireBlock
    {
        public override void MergeFrom(CodedInputStream input) => Read(message, reader);
    }
}
