using Google.Protobuf;

namespace TableArena.Protocol;

/// <summary>Bytes copied into a writer unchanged.</summary>
internal static class RawBytes
{
    // The writer's only public raw write takes up to five bytes at a time.
    public static void Write(CodedOutputStream output, ReadOnlySpan<byte> bytes)
    {
        int i = 0;
        for (; i + 5 <= bytes.Length; i += 5) output.WriteRawTag(bytes[i], bytes[i + 1], bytes[i + 2], bytes[i + 3], bytes[i + 4]);
        for (; i < bytes.Length; i++) output.WriteRawTag(bytes[i]);
    }
}
