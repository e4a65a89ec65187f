/*
 * Compresses a texture in 8x8 blocks, left to right and top to bottom, into one in-memory stream.
 * Encode scales the quantisation tables, writes them and the Huffman tables as headers, then
 * passes each block through LoadBlock, EncodeBlock and WriteValue to a BitWriter. A reader decodes
 * with the tables in the headers, so headers and block coding must use the same ones. Two kinds of
 * state run from block to block: the previous DC value of each colour plane and the bits that do
 * not yet fill a byte.
 */
namespace Engine;

/// <summary>
/// Writes a texture as a baseline JPEG (JFIF, YCbCr without subsampling, the example quantisation and Huffman tables
/// of the JPEG standard scaled by quality). Alpha is dropped. Small and slow: meant for screenshots, not streaming.
/// </summary>
public static class JpegEncoder
{
    /// <summary>
    /// Maps a position in the coded order to a row-major index: entry 2 is 8, which is row 1,
    /// column 0. The header tables and the coefficients must both go through it, or a reader would
    /// pair them wrongly.
    /// </summary>
    static readonly byte[] ZigZag =
    [
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5, 12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21, 28,
        35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51, 58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61, 54, 47, 55, 62, 63,
    ];

    /// <summary>
    /// Kept row by row, as EncodeBlock indexes it; WriteHeaders does the reordering to zigzag.
    /// </summary>
    static readonly byte[] LumaQuant =
    [
        16, 11, 10, 16, 24, 40, 51, 61, 12, 12, 14, 19, 26, 58, 60, 55, 14, 13, 16, 24, 40, 57, 69, 56, 14, 17, 22, 29, 51, 87, 80, 62,
        18, 22, 37, 56, 68, 109, 103, 77, 24, 35, 55, 64, 81, 104, 113, 92, 49, 64, 78, 87, 103, 121, 120, 101, 72, 92, 95, 98, 112, 100, 103, 99,
    ];

    static readonly byte[] ChromaQuant =
    [
        17, 18, 24, 47, 99, 99, 99, 99, 18, 21, 26, 66, 99, 99, 99, 99, 24, 26, 56, 99, 99, 99, 99, 99, 47, 66, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99,
    ];

    /// <summary>
    /// Entry i counts the codes that are i + 1 bits long. The counts must add up to the length of
    /// the matching value table, here 1 + 5 + 6 * 1 = 12 for DcValues, because Codes takes one
    /// value per count.
    /// </summary>
    static readonly byte[] DcLumaBits = [0, 1, 5, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0];
    static readonly byte[] DcChromaBits = [0, 3, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0];
    static readonly byte[] DcValues = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11];
    static readonly byte[] AcLumaBits = [0, 2, 1, 3, 3, 2, 4, 3, 5, 5, 4, 4, 0, 0, 1, 0x7d];
    static readonly byte[] AcChromaBits = [0, 2, 1, 2, 4, 4, 3, 4, 7, 5, 4, 4, 0, 1, 2, 0x77];

    /// <summary>
    /// Each symbol holds a run of zeros in its high four bits and the size of the next value in its
    /// low four: 0x31 is three zeros, then a one-bit value. 0x00 ends a block and 0xF0 stands for
    /// sixteen zeros.
    /// </summary>
    static readonly byte[] AcLumaValues =
    [
        0x01, 0x02, 0x03, 0x00, 0x04, 0x11, 0x05, 0x12, 0x21, 0x31, 0x41, 0x06, 0x13, 0x51, 0x61, 0x07, 0x22, 0x71, 0x14, 0x32, 0x81, 0x91, 0xa1, 0x08,
        0x23, 0x42, 0xb1, 0xc1, 0x15, 0x52, 0xd1, 0xf0, 0x24, 0x33, 0x62, 0x72, 0x82, 0x09, 0x0a, 0x16, 0x17, 0x18, 0x19, 0x1a, 0x25, 0x26, 0x27, 0x28,
        0x29, 0x2a, 0x34, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3a, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48, 0x49, 0x4a, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58, 0x59,
        0x5a, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68, 0x69, 0x6a, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7a, 0x83, 0x84, 0x85, 0x86, 0x87, 0x88, 0x89,
        0x8a, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9a, 0xa2, 0xa3, 0xa4, 0xa5, 0xa6, 0xa7, 0xa8, 0xa9, 0xaa, 0xb2, 0xb3, 0xb4, 0xb5, 0xb6,
        0xb7, 0xb8, 0xb9, 0xba, 0xc2, 0xc3, 0xc4, 0xc5, 0xc6, 0xc7, 0xc8, 0xc9, 0xca, 0xd2, 0xd3, 0xd4, 0xd5, 0xd6, 0xd7, 0xd8, 0xd9, 0xda, 0xe1, 0xe2,
        0xe3, 0xe4, 0xe5, 0xe6, 0xe7, 0xe8, 0xe9, 0xea, 0xf1, 0xf2, 0xf3, 0xf4, 0xf5, 0xf6, 0xf7, 0xf8, 0xf9, 0xfa,
    ];

    static readonly byte[] AcChromaValues =
    [
        0x00, 0x01, 0x02, 0x03, 0x11, 0x04, 0x05, 0x21, 0x31, 0x06, 0x12, 0x41, 0x51, 0x07, 0x61, 0x71, 0x13, 0x22, 0x32, 0x81, 0x08, 0x14, 0x42, 0x91,
        0xa1, 0xb1, 0xc1, 0x09, 0x23, 0x33, 0x52, 0xf0, 0x15, 0x62, 0x72, 0xd1, 0x0a, 0x16, 0x24, 0x34, 0xe1, 0x25, 0xf1, 0x17, 0x18, 0x19, 0x1a, 0x26,
        0x27, 0x28, 0x29, 0x2a, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3a, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48, 0x49, 0x4a, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58,
        0x59, 0x5a, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68, 0x69, 0x6a, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7a, 0x82, 0x83, 0x84, 0x85, 0x86, 0x87,
        0x88, 0x89, 0x8a, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9a, 0xa2, 0xa3, 0xa4, 0xa5, 0xa6, 0xa7, 0xa8, 0xa9, 0xaa, 0xb2, 0xb3, 0xb4,
        0xb5, 0xb6, 0xb7, 0xb8, 0xb9, 0xba, 0xc2, 0xc3, 0xc4, 0xc5, 0xc6, 0xc7, 0xc8, 0xc9, 0xca, 0xd2, 0xd3, 0xd4, 0xd5, 0xd6, 0xd7, 0xd8, 0xd9, 0xda,
        0xe2, 0xe3, 0xe4, 0xe5, 0xe6, 0xe7, 0xe8, 0xe9, 0xea, 0xf2, 0xf3, 0xf4, 0xf5, 0xf6, 0xf7, 0xf8, 0xf9, 0xfa,
    ];

    /// <summary>
    /// Indexed by sample * 8 + frequency; computed once because EncodeBlock reads it twice for each
    /// product.
    /// </summary>
    static readonly float[] Cosines = BuildCosines();

    static float[] BuildCosines()
    {
        var c = new float[64];
        for (int x = 0; x < 8; x++)
            for (int u = 0; u < 8; u++) c[x * 8 + u] = MathF.Cos((2 * x + 1) * u * MathF.PI / 16);
        return c;
    }

    /// <summary>The texture as JPEG bytes; quality 1 (smallest) to 100 (best).</summary>
    public static byte[] Encode(Texture texture, int quality = 90)
    {
        // The lower bound also keeps Scale from dividing by zero.
        quality = Math.Clamp(quality, 1, 100);
        var lumaQ = Scale(LumaQuant, quality);
        var chromaQ = Scale(ChromaQuant, quality);
        var dcLuma = Codes(DcLumaBits, DcValues);
        var acLuma = Codes(AcLumaBits, AcLumaValues);
        var dcChroma = Codes(DcChromaBits, DcValues);
        var acChroma = Codes(AcChromaBits, AcChromaValues);

        using var output = new MemoryStream();
        WriteHeaders(output, texture.Width, texture.Height, lumaQ, chromaQ);
        var bits = new BitWriter(output);
        var planes = new float[3][];
        for (int c = 0; c < 3; c++) planes[c] = new float[64];
        // DC values are coded as differences from the block before, per plane, and a reader starts
        // from 0 as well.
        int previousY = 0, previousCb = 0, previousCr = 0;
        // A partial block at the right or bottom still gets coded: a width of 10 takes two blocks,
        // the second filled up by LoadBlock.
        for (int by = 0; by < texture.Height; by += 8)
        {
            for (int bx = 0; bx < texture.Width; bx += 8)
            {
                LoadBlock(texture, bx, by, planes);
                // The order Y, Cb, Cr must match the component order in the scan header.
                previousY = EncodeBlock(bits, planes[0], lumaQ, previousY, dcLuma, acLuma);
                previousCb = EncodeBlock(bits, planes[1], chromaQ, previousCb, dcChroma, acChroma);
                previousCr = EncodeBlock(bits, planes[2], chromaQ, previousCr, dcChroma, acChroma);
            }
        }
        // Must precede the end marker, which has to start on a byte boundary. The marker goes
        // straight to the stream because BitWriter would put a zero after its 0xFF.
        bits.Flush();
        output.WriteByte(0xFF);
        output.WriteByte(0xD9);
        return output.ToArray();
    }

    /// <summary>
    /// Quality 50 gives scale 100 and leaves the table as it is; 90 gives 20, so 16 becomes (320 +
    /// 50) / 100 = 3; 100 gives 0, which the clamp lifts to 1. Entries must stay at 1 or more since
    /// EncodeBlock divides by them, and at 255 or less to fit a byte.
    /// </summary>
    static byte[] Scale(byte[] table, int quality)
    {
        int scale = quality < 50 ? 5000 / quality : 200 - quality * 2;
        var q = new byte[64];
        for (int i = 0; i < 64; i++) q[i] = (byte)Math.Clamp((table[i] * scale + 50) / 100, 1, 255);
        return q;
    }

    /// <summary>Code and length per symbol, in the canonical order the bit counts give.</summary>
    static (ushort Code, byte Length)[] Codes(byte[] bits, byte[] values)
    {
        // Indexed by symbol; a symbol missing from the table keeps length 0.
        var codes = new (ushort, byte)[256];
        int code = 0, k = 0;
        for (int length = 1; length <= 16; length++)
        {
            // For DcLumaBits, symbol 0 gets 00; the counter goes to 1 and is doubled to 2, so
            // symbols 1 to 5 get 010 to 110, and symbol 6 gets 1110. Doubling at each length keeps
            // any code from being the start of a longer one.
            for (int i = 0; i < bits[length - 1]; i++) codes[values[k++]] = ((ushort)code++, (byte)length);
            code <<= 1;
        }
        return codes;
    }

    /// <summary>
    /// Segment lengths are high byte first and count their own two bytes but not the marker.
    /// </summary>
    static void WriteHeaders(Stream s, int width, int height, byte[] lumaQ, byte[] chromaQ)
    {
        s.Write([0xFF, 0xD8]);
        s.Write([0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0]);
        foreach (var (id, table) in new[] { (0, lumaQ), (1, chromaQ) })
        {
            // 67 is two length bytes, the table id and 64 entries.
            s.Write([0xFF, 0xDB, 0, 67, (byte)id]);
            for (int i = 0; i < 64; i++) s.WriteByte(table[ZigZag[i]]);
        }
        // Height comes before width, high byte first: 300 is written as 1, 44. Each component then
        // has its id, 0x11 for no subsampling, and its quantisation table: 0 for Y, 1 for Cb and
        // Cr.
        s.Write([0xFF, 0xC0, 0, 17, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3, 1, 0x11, 0, 2, 0x11, 1, 3, 0x11, 1]);
        // The high four bits of the id tell DC (0) from AC (1), the low four luma (0) from chroma
        // (1); the scan header refers to the tables by these numbers.
        WriteHuffman(s, 0x00, DcLumaBits, DcValues);
        WriteHuffman(s, 0x10, AcLumaBits, AcLumaValues);
        WriteHuffman(s, 0x01, DcChromaBits, DcValues);
        WriteHuffman(s, 0x11, AcChromaBits, AcChromaValues);
        s.Write([0xFF, 0xDA, 0, 12, 3, 1, 0x00, 2, 0x11, 3, 0x11, 0, 63, 0]);
    }

    static void WriteHuffman(Stream s, byte classAndId, byte[] bits, byte[] values)
    {
        int length = 3 + 16 + values.Length;
        s.Write([0xFF, 0xC4, (byte)(length >> 8), (byte)length, classAndId]);
        s.Write(bits);
        s.Write(values);
    }

    /// <summary>One 8x8 block in Y, Cb and Cr, level-shifted; edges repeat the last column and row.</summary>
    static void LoadBlock(Texture texture, int bx, int by, float[][] planes)
    {
        var px = texture.Pixels;
        for (int y = 0; y < 8; y++)
        {
            int sy = Math.Min(by + y, texture.Height - 1);
            for (int x = 0; x < 8; x++)
            {
                int sx = Math.Min(bx + x, texture.Width - 1);
                int i = (sy * texture.Width + sx) * 4;
                float r = px[i], g = px[i + 1], b = px[i + 2];
                // Only Y needs the shift by 128: the weights of Cb and Cr each add up to zero, so
                // grey already gives 0 there.
                planes[0][y * 8 + x] = 0.299f * r + 0.587f * g + 0.114f * b - 128;
                planes[1][y * 8 + x] = -0.168736f * r - 0.331264f * g + 0.5f * b;
                planes[2][y * 8 + x] = 0.5f * r - 0.418688f * g - 0.081312f * b;
            }
        }
    }

    /// <summary>
    /// Transforms, quantises and writes one block, and returns its quantised DC value, which the
    /// caller must hand back as previousDc for the same plane's next block.
    /// </summary>
    static int EncodeBlock(BitWriter bits, float[] block, byte[] quant, int previousDc, (ushort, byte)[] dc, (ushort, byte)[] ac)
    {
        Span<int> coefficients = stackalloc int[64];
        for (int v = 0; v < 8; v++)
        {
            for (int u = 0; u < 8; u++)
            {
                float sum = 0;
                for (int y = 0; y < 8; y++)
                    for (int x = 0; x < 8; x++) sum += block[y * 8 + x] * Cosines[x * 8 + u] * Cosines[y * 8 + v];
                float cu = u == 0 ? 1 / MathF.Sqrt(2) : 1, cv = v == 0 ? 1 / MathF.Sqrt(2) : 1;
                // A flat block of 100 sums to 6400 at u = v = 0; times 0.25 and twice 1/√2 that is
                // 800, and a divisor of 16 stores 50. All its other coefficients come out as 0.
                coefficients[v * 8 + u] = (int)MathF.Round(0.25f * cu * cv * sum / quant[v * 8 + u]);
            }
        }

        int diff = coefficients[0] - previousDc;
        WriteValue(bits, dc, 0, diff);
        int zeros = 0;
        for (int k = 1; k < 64; k++)
        {
            int value = coefficients[ZigZag[k]];
            if (value == 0)
            {
                zeros++;
                continue;
            }
            // A symbol can hold a run of at most 15, so 20 zeros become one 0xF0 and a run of 4.
            // This waits for a nonzero value, since zeros at the end of a block need only the end
            // symbol.
            while (zeros >= 16)
            {
                bits.Write(ac[0xF0]);
                zeros -= 16;
            }
            WriteValue(bits, ac, zeros, value);
            zeros = 0;
        }
        // Left out when the last coefficient is nonzero: the reader then has all 64 and expects no
        // end symbol.
        if (zeros > 0) bits.Write(ac[0x00]);
        return coefficients[0];
    }

    /// <summary>The symbol (run, size) and then the value's size bits (negative values as value - 1).</summary>
    static void WriteValue(BitWriter bits, (ushort, byte)[] table, int run, int value)
    {
        // Size is the bit length of the magnitude: 5 has size 3 and bits 101, while -5 is written
        // as -6 cut to three bits, 010. A leading 0 thus marks a negative value. Zero has size 0
        // and no bits after the symbol.
        int magnitude = Math.Abs(value), size = 0;
        while (magnitude > 0) { size++; magnitude >>= 1; }
        bits.Write(table[(run << 4) | size]);
        if (size > 0) bits.Write(((ushort)((value < 0 ? value - 1 : value) & ((1 << size) - 1)), (byte)size));
    }

    /// <summary>
    /// Collects codes, highest bit first, and writes whole bytes; between calls fewer than 8 bits
    /// wait in the buffer, so adding a code of up to 16 bits fits an int.
    /// </summary>
    sealed class BitWriter(Stream stream)
    {
        int buffer, count;

        public void Write((ushort Code, byte Length) code)
        {
            buffer = (buffer << code.Length) | code.Code;
            count += code.Length;
            while (count >= 8)
            {
                var b = (byte)(buffer >> (count - 8));
                stream.WriteByte(b);
                // A 0xFF in the coded data would read as the start of a marker; the zero after it
                // says it is data.
                if (b == 0xFF) stream.WriteByte(0);
                count -= 8;
            }
            // Drops the bits already written, which would otherwise pile up above the pending
            // ones.
            buffer &= (1 << count) - 1;
        }

        /// <summary>Pads the last byte with one bits, as the format asks.</summary>
        public void Flush()
        {
            // With 3 bits pending this adds five ones (31), which completes the byte; with none
            // pending it adds nothing.
            if (count > 0) Write(((ushort)((1 << (8 - count)) - 1), (byte)(8 - count)));
        }
    }
}
