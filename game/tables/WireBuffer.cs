using Google.Protobuf;

namespace TableArena.Tables;

/// <summary>Encodes into bytes of its own, so a block's length is known before its header is written.</summary>
internal static class WireBuffer
{
    public static byte[] Encode(Action<CodedOutputStream> write)
    {
        using var buffer = new MemoryStream();
        using (var output = new CodedOutputStream(buffer, leaveOpen: true))
        {
            write(output);
        }
        return buffer.ToArray();
    }
}
