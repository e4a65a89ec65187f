/*
 * Lets callers encode and decode without knowing the type at compile time, by holding two
 * delegates that work on object. Of wraps MessageCodec for a message class, while SubType wraps
 * SubTypeCodec. Write and Read only forward to them.
 */
using Google.Protobuf;

namespace TableArena.Protocol;

/// <summary>What the serializer knows of one client-server type: its encoder and decoder, untyped.</summary>
internal sealed class MessageType
{
    readonly Action<object, CodedOutputStream> m_write;
    readonly Func<object?, MessageReader, object> m_read;

    MessageType(Type type, Action<object, CodedOutputStream> write, Func<object?, MessageReader, object> read)
    {
        Type = type;
        m_write = write;
        m_read = read;
    }

    public Type Type { get; }

    /// <summary>
    /// The existing value is ignored on reading: an enum cannot be filled in place, so the result
    /// is a new boxed value.
    /// </summary>
    public static readonly MessageType SubType = new(typeof(SubType), (value, output) => SubTypeCodec.Write((SubType)value, output), (_, reader) => SubTypeCodec.Read(reader));

    /// <summary>
    /// A subclass instance passes these casts and is refused inside MessageCodec.
    /// </summary>
    public static MessageType Of<T>() where T : ProtoMessage, new() =>
        new(typeof(T), (message, output) => MessageCodec<T>.Write((T)message, output), (message, reader) => MessageCodec<T>.Read((T?)message, reader));

    public void Write(object value, CodedOutputStream output) => m_write(value, output);

    public object Read(object? message, MessageReader reader) => m_read(message, reader);

    public static ArgumentException SubclassRefused(Type actual, Type message) =>
        new($"{actual.Name} derives from the message {message.Name}; only {message.Name} itself can be encoded or decoded");
}
