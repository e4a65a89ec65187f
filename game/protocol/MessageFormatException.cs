namespace TableArena.Protocol;

/// <summary>Message bytes that the wire reader accepts but the message refuses: a field with the wrong wire type, a wire type that does not exist, a SubType out of range.</summary>
public sealed class MessageFormatException : IOException
{
    public MessageFormatException() { }
    public MessageFormatException(string message) : base(message) { }
    public MessageFormatException(string message, Exception inner) : base(message, inner) { }
}
