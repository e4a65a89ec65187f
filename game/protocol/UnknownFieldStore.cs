using Google.Protobuf;

namespace TableArena.Protocol;

/// <summary>Fields a decoder did not know, each its header and value byte for byte, in arrival order.</summary>
public sealed class UnknownFieldStore
{
    readonly List<byte[]> m_fields = [];

    public int Count => m_fields.Count;

    public ReadOnlyMemory<byte> this[int index] => m_fields[index];

    // Only the decoder adds: it hands in whole fields as they came, so writing them back stays valid.
    internal void Add(ReadOnlySpan<byte> field) => m_fields.Add(field.ToArray());

    internal void WriteTo(CodedOutputStream output)
    {
        foreach (var field in m_fields) RawBytes.Write(output, field);
    }
}
