using Google.Protobuf;

namespace TableArena.Protocol;

/// <summary>The wire reader over a message's bytes, which it keeps so an unknown field is stored exactly as it came.</summary>
public sealed class MessageReader
{
    readonly byte[] m_bytes;

    public MessageReader(byte[] bytes)
    {
        m_bytes = bytes;
        Input = new CodedInputStream(bytes);
    }

    public CodedInputStream Input { get; }

    /// <summary>Where the header of the field being read begins, for error messages.</summary>
    internal long FieldStart { get; set; }

    /// <summary>The bytes from <paramref name="from"/> to where the reader stands.</summary>
    internal ReadOnlySpan<byte> Since(long from) => m_bytes.AsSpan((int)from, (int)(Input.Position - from));
}
