/*
 * Builds small PNG and WAV files as byte arrays, so tests need no files on disk. Png filters each
 * row into one buffer, compresses that buffer as a single zlib stream and has Chunk frame every
 * part behind the signature. Wav writes its header and samples straight through, with sizes worked
 * out beforehand from the sample count.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Engine.Tests.Assets;

/// <summary>Small image and sound files made in memory, so the loaders are tested on real file layouts.</summary>
public static class TestFiles
{
    /// <summary>A PNG of the given colour type (2 RGB, 3 paletted, 6 RGBA) at 8 bits; row y uses filter y % 5.</summary>
    public static byte[] Png(int width, int height, int colorType, Func<int, int, byte[]> pixel, byte[]? palette = null, byte[]? alpha = null)
    {
        // Bytes per pixel, so pixel must return that many: one palette index for type 3, three or
        // four samples otherwise. It is also the distance to the left neighbour in the filters.
        int channels = colorType switch { 2 => 3, 3 => 1, _ => 4 };
        var raw = new MemoryStream();
        var prev = new byte[width * channels];
        for (int y = 0; y < height; y++)
        {
            var row = new byte[width * channels];
            for (int x = 0; x < width; x++) pixel(x, y).CopyTo(row, x * channels);
            int filter = y % 5;
            raw.WriteByte((byte)filter);
            for (int i = 0; i < row.Length; i++)
            {
                // Neighbours outside the image count as 0: prev starts zeroed for row 0, and the
                // first pixel of a row has no a or c.
                int a = i >= channels ? row[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                int predicted = filter switch { 1 => a, 2 => b, 3 => (a + b) >> 1, 4 => Paeth(a, b, c), _ => 0 };
                // The cast wraps modulo 256, which a decoder undoes by adding: a byte of 10
                // predicted as 20 is stored as 246.
                raw.WriteByte((byte)(row[i] - predicted));
            }
            prev = row;
        }
        var z = new MemoryStream();
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw.ToArray());
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = (byte)colorType;
        Chunk(png, "IHDR", header);
        // A palette and its alpha have to stand before the image data, in this order.
        if (palette is not null) Chunk(png, "PLTE", palette);
        if (alpha is not null) Chunk(png, "tRNS", alpha);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b. With a = 10, b = 20, c = 15, p is 15 and the distances are 5, 5
        // and 0, so c wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        s.Write(Encoding.ASCII.GetBytes(type));
        s.Write(data);
        s.Write(new byte[4]); // the decoder does not check CRCs
    }

    /// <summary>A 16-bit PCM WAVE file.</summary>
    public static byte[] Wav(int channels, int rate, short[] samples)
    {
        var m = new MemoryStream();
        var w = new BinaryWriter(m);
        // The RIFF size leaves out its own first 8 bytes: 4 for WAVE, 24 for the format chunk and
        // 8 for the data header make 36, plus 2 bytes a sample.
        w.Write("RIFF"u8); w.Write(36 + samples.Length * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate);
        w.Write(rate * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(samples.Length * 2);
        foreach (var s in samples) w.Write(s);
        return m.ToArray();
    }
}
