using System.Buffers.Binary;
using System.IO.Compression;

namespace TableArena.Tests.Tools;

/// <summary>
/// Changes bytes inside a bundle file's entries, in place (a bundle the game holds open sees them), leaving the
/// archive's directory as it was: a bad copy or a failing disk, not another build.
/// </summary>
internal static class BundleBytes
{
    /// <summary>Inverts count bytes from offset on.</summary>
    public static void Flip(string bundle, long offset, int count)
    {
        using var file = new FileStream(bundle, FileMode.Open, FileAccess.ReadWrite);
        var bytes = new byte[count];
        file.Position = offset;
        file.ReadExactly(bytes);
        for (int i = 0; i < count; i++) bytes[i] ^= 0xFF;
        file.Position = offset;
        file.Write(bytes);
    }

    /// <summary>Inverts 16 bytes in the middle of each entry's data but the index's, so that none reads as the archive records it.</summary>
    public static void FlipEveryAsset(string bundle)
    {
        foreach (var (name, start, size) in Entries(File.ReadAllBytes(bundle)))
            if (name != "index.json") Flip(bundle, start + Math.Max(0, size / 2 - 8), Math.Min(16, size));
    }

    /// <summary>
    /// Changes the first bit of the entry's data after which it still inflates, to as many bytes as before but other
    /// ones: the archive reads it without complaint, and only its CRC-32 tells.
    /// </summary>
    public static void FlipKeepingLength(string bundle, string entry)
    {
        var bytes = File.ReadAllBytes(bundle);
        var (_, start, size) = Entries(bytes).Single(e => e.Name == entry);
        var was = Inflate(bytes.AsSpan((int)start, size));
        for (int i = 0; i < size * 8; i++)
        {
            bytes[start + i / 8] ^= (byte)(1 << (i % 8));
            if (Inflate(bytes.AsSpan((int)start, size)) is { } now && now.Length == was!.Length && !now.AsSpan().SequenceEqual(was))
            {
                File.WriteAllBytes(bundle, bytes);
                return;
            }
            bytes[start + i / 8] ^= (byte)(1 << (i % 8));
        }
        throw new InvalidOperationException($"no bit of {entry} in {bundle} changes it and keeps its length");
    }

    /// <summary>
    /// Writes new bytes into the named entries, the archive rewritten around them with their lengths and CRC-32s
    /// right: a bundle built from other files, which every check of the archive passes.
    /// </summary>
    public static void Rewrite(string bundle, IReadOnlyDictionary<string, byte[]> entries)
    {
        using var zip = ZipFile.Open(bundle, ZipArchiveMode.Update);
        foreach (var (name, bytes) in entries)
        {
            (zip.GetEntry(name) ?? throw new InvalidOperationException($"{bundle} has no {name}")).Delete();
            using var stream = zip.CreateEntry(name, CompressionLevel.Optimal).Open();
            stream.Write(bytes);
        }
    }

    /// <summary>The bytes of the named entry.</summary>
    public static byte[] Read(string bundle, string entry)
    {
        using var zip = ZipFile.OpenRead(bundle);
        using var stream = (zip.GetEntry(entry) ?? throw new InvalidOperationException($"{bundle} has no {entry}")).Open();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    static byte[]? Inflate(ReadOnlySpan<byte> data)
    {
        try
        {
            using var inflate = new DeflateStream(new MemoryStream(data.ToArray()), CompressionMode.Decompress);
            using var copy = new MemoryStream();
            inflate.CopyTo(copy);
            return copy.ToArray();
        }
        catch (InvalidDataException) { return null; }
    }

    /// <summary>Each entry's name, where its data starts and its compressed size, from the central directory.</summary>
    static List<(string Name, long Start, int Size)> Entries(byte[] zip)
    {
        var entries = new List<(string, long, int)>();
        int end = zip.AsSpan().LastIndexOf("PK\x05\x06"u8);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(zip.AsSpan(end + 10));
        int at = (int)BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(end + 16));
        for (int n = 0; n < count; n++)
        {
            var header = zip.AsSpan(at);
            int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[20..]);
            int nameLength = BinaryPrimitives.ReadUInt16LittleEndian(header[28..]);
            int skip = nameLength + BinaryPrimitives.ReadUInt16LittleEndian(header[30..]) + BinaryPrimitives.ReadUInt16LittleEndian(header[32..]);
            int local = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[42..]);
            var name = System.Text.Encoding.UTF8.GetString(header.Slice(46, nameLength));
            var localHeader = zip.AsSpan(local);
            entries.Add((name, local + 30 + BinaryPrimitives.ReadUInt16LittleEndian(localHeader[26..]) + BinaryPrimitives.ReadUInt16LittleEndian(localHeader[28..]), size));
            at += 46 + skip;
        }
        return entries;
    }
}
