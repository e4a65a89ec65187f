/*
 * Turns the bytes of a PNG file into a Texture with four bytes per pixel. Decode walks the chunks,
 * joins and inflates the image data, and runs DecodePass once, or up to seven times for an
 * interlaced image. DecodePass restores each row with Unfilter, which needs the restored row
 * above, then WritePixel reads samples through Sample and stores the colour. The passes lie back
 * to back in the inflated data, so they share one advancing offset and must run in order.
 * Malformed input that the checks catch throws InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine;

/// <summary>Decodes PNG files to RGBA: every colour type, bit depths 1 to 16, palettes with transparency, interlacing.</summary>
public static class PngDecoder
{
    static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static Texture Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, depth = 0, colorType = 0, interlace = 0;
        byte[]? palette = null, alphaTable = null;
        var idat = new MemoryStream();
        int pos = 8;
        bool ended = false;
        while (pos + 8 <= file.Length && !ended)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            int data = pos + 8;
            // The 4 is the checksum after the data, which is stepped over. Without the test for a
            // negative length the position could move backwards.
            if (length < 0 || data + length + 4 > file.Length) throw new InvalidDataException($"PNG chunk {type} runs past the end of the file");
            var chunk = file.AsSpan(data, length);
            // Chunk types not listed here are skipped.
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(chunk);
                    height = BinaryPrimitives.ReadInt32BigEndian(chunk[4..]);
                    depth = chunk[8];
                    colorType = chunk[9];
                    interlace = chunk[12];
                    break;
                case "PLTE": palette = chunk.ToArray(); break;
                case "tRNS": alphaTable = chunk.ToArray(); break;
                // The compressed stream may be split between chunks at any byte, so the pieces are
                // joined before inflating.
                case "IDAT": idat.Write(chunk); break;
                case "IEND": ended = true; break;
            }
            pos = data + length + 4;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("PNG has no valid header");
        // Samples per pixel; a paletted pixel (type 3) has one, its index.
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"PNG colour type {colorType} is unknown") };
        if (depth is not (1 or 2 or 4 or 8 or 16)) throw new InvalidDataException($"PNG bit depth {depth} is unknown");
        if (colorType == 3 && palette is null) throw new InvalidDataException("paletted PNG without a palette");

        // Writing left the position at the end, where the inflater would find nothing.
        idat.Position = 0;
        byte[] raw;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        using (var all = new MemoryStream())
        {
            z.CopyTo(all);
            raw = all.ToArray();
        }

        var format = new Format(channels, depth, colorType, palette, alphaTable);
        var pixels = new byte[width * height * 4];
        int offset = 0;
        if (interlace == 0) DecodePass(raw, ref offset, width, height, format, pixels, width, 0, 0, 1, 1);
        else
        {
            // Start column, start row and steps of the seven interlace passes; together they cover
            // each pixel once.
            ReadOnlySpan<int> sx = [0, 4, 0, 2, 0, 1, 0], sy = [0, 0, 4, 0, 2, 0, 1], dx = [8, 8, 4, 4, 2, 2, 1], dy = [8, 8, 8, 4, 4, 2, 2];
            for (int p = 0; p < 7; p++)
            {
                // Rounds up the pixels a pass has per row: for width 5 the second pass has (5 - 4
                // + 7) / 8 = 1, for width 4 it has 0. An empty pass takes up no bytes, not even
                // filter bytes, so it must be skipped.
                int pw = (width - sx[p] + dx[p] - 1) / dx[p], ph = (height - sy[p] + dy[p] - 1) / dy[p];
                if (pw > 0 && ph > 0) DecodePass(raw, ref offset, pw, ph, format, pixels, width, sx[p], sy[p], dx[p], dy[p]);
            }
        }
        return new Texture(width, height, pixels);
    }

    sealed record Format(int Channels, int Depth, int ColorType, byte[]? Palette, byte[]? Alpha)
    {
        public int BitsPerPixel => Channels * Depth;
        /// <summary>
        /// Distance in bytes to the same byte of the pixel at the left, for Unfilter: 6 for 16-bit
        /// RGB, and 1 when several pixels share a byte.
        /// </summary>
        public int Bpp => Math.Max(1, BitsPerPixel / 8);
    }

    /// <summary>
    /// Decodes one pass of w by h pixels, placing pixel (x, y) at (x0 + x * dx, y0 + y * dy) in the
    /// full image, and leaves offset at the next pass.
    /// </summary>
    static void DecodePass(byte[] raw, ref int offset, int w, int h, Format f, byte[] rgba, int fullWidth, int x0, int y0, int dx, int dy)
    {
        // Rows are padded to whole bytes: 10 pixels of 1 bit take 2.
        int stride = (w * f.BitsPerPixel + 7) / 8;
        // Stays zero for the first row of each pass, which has no row above.
        var prev = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < h; y++)
        {
            if (offset + 1 + stride > raw.Length) throw new InvalidDataException("PNG image data is truncated");
            int filter = raw[offset];
            Array.Copy(raw, offset + 1, line, 0, stride);
            offset += 1 + stride;
            // Works in place; the swap after the pixels then makes this restored row the next
            // one's prev.
            Unfilter(filter, line, prev, f.Bpp);
            for (int x = 0; x < w; x++)
                WritePixel(line, x, f, rgba, ((y0 + y * dy) * fullWidth + x0 + x * dx) * 4);
            (prev, line) = (line, prev);
        }
    }

    static void Unfilter(int filter, byte[] line, byte[] prev, int bpp)
    {
        for (int i = 0; i < line.Length; i++)
        {
            // Left, above and above-left bytes, 0 outside the row. Going left to right matters, as
            // a must already be restored. Sums wrap at 256: 200 + 100 gives 44.
            int a = i >= bpp ? line[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            line[i] = filter switch
            {
                0 => line[i],
                1 => (byte)(line[i] + a),
                2 => (byte)(line[i] + b),
                3 => (byte)(line[i] + ((a + b) >> 1)),
                4 => (byte)(line[i] + Paeth(a, b, c)),
                _ => throw new InvalidDataException($"PNG filter {filter} is unknown"),
            };
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20, 12 the
    /// estimate is 18, so it returns 20.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Sample i of the line, scaled to 8 bits (raw value for palette indices).</summary>
    static int Sample(byte[] line, int index, Format f, out int raw)
    {
        switch (f.Depth)
        {
            case 8: raw = line[index]; return raw;
            // Returns the high byte, but raw keeps all 16 bits for the transparency test.
            case 16: raw = (line[index * 2] << 8) | line[index * 2 + 1]; return raw >> 8;
            default:
                int bit = index * f.Depth;
                // Pixels are packed from the high bit down: at depth 2, sample 5 starts at bit 10,
                // so byte 1 is shifted right by 4 and masked with 3. A grey value of 2 then scales
                // to 2 * 255 / 3 = 170.
                raw = (line[bit >> 3] >> (8 - f.Depth - (bit & 7))) & ((1 << f.Depth) - 1);
                return f.ColorType == 3 ? raw : raw * 255 / ((1 << f.Depth) - 1);
        }
    }

    static void WritePixel(byte[] line, int x, Format f, byte[] rgba, int o)
    {
        int s = x * f.Channels;
        byte r, g, b, a = 255;
        switch (f.ColorType)
        {
            case 0:
                r = g = b = (byte)Sample(line, s, f, out int gray);
                // Compares the unscaled sample, since several 16-bit values share one high byte.
                if (f.Alpha is { Length: >= 2 } t && gray == ((t[0] << 8) | t[1])) a = 0;
                break;
            case 2:
                r = (byte)Sample(line, s, f, out int rr);
                g = (byte)Sample(line, s + 1, f, out int rg);
                b = (byte)Sample(line, s + 2, f, out int rb);
                if (f.Alpha is { Length: >= 6 } k && rr == ((k[0] << 8) | k[1]) && rg == ((k[2] << 8) | k[3]) && rb == ((k[4] << 8) | k[5])) a = 0;
                break;
            case 3:
                Sample(line, s, f, out int idx);
                if (idx * 3 + 2 >= f.Palette!.Length) throw new InvalidDataException($"PNG palette index {idx} is out of range");
                r = f.Palette[idx * 3]; g = f.Palette[idx * 3 + 1]; b = f.Palette[idx * 3 + 2];
                // The alpha table may be shorter than the palette; entries past its end stay
                // opaque.
                if (f.Alpha is not null && idx < f.Alpha.Length) a = f.Alpha[idx];
                break;
            case 4:
                r = g = b = (byte)Sample(line, s, f, out _);
                a = (byte)Sample(line, s + 1, f, out _);
                break;
            // Only type 6 gets here, as Decode rejects unknown types.
            default:
                r = (byte)Sample(line, s, f, out _);
                g = (byte)Sample(line, s + 1, f, out _);
                b = (byte)Sample(line, s + 2, f, out _);
                a = (byte)Sample(line, s + 3, f, out _);
                break;
        }
        rgba[o] = r; rgba[o + 1] = g; rgba[o + 2] = b; rgba[o + 3] = a;
    }
}
