/*
 * Encode lays out a minimal PNG: the signature, then a header, one data chunk and an end chunk,
 * each framed by Chunk. The whole image is compressed in memory first, because a chunk's length is
 * written ahead of its data.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace TableArena.ContentBuild.Generated;

/// <summary>Writes 8-bit RGBA PNG files (no filtering, zlib-compressed).</summary>
public static class PngWriter
{
    /// <summary>Encodes width x height RGBA pixels, rows top to bottom.</summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{rgba.Length} bytes do not make {width}x{height} RGBA pixels", nameof(rgba));
        using var output = new MemoryStream();
        output.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // The last three bytes stay zero, which means deflate, the standard filter set and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        Chunk(output, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // The compressor must be disposed before raw is read, since that writes out its last
            // block and checksum; leaveOpen keeps raw usable afterwards.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
                for (int y = 0; y < height; y++)
                {
                    z.WriteByte(0); // filter: none
                    z.Write(rgba, y * width * 4, width * 4);
                }
            Chunk(output, "IDAT", raw.ToArray());
        }
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not the length, so the type's CRC is passed on as
        // the start value for the data.
        uint crc = Engine.Checksum.Crc32(data, Engine.Checksum.Crc32(typeBytes));
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }
}
