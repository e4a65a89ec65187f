/*
 * Paints square icons straight into a caller's RGBA buffer, so many can share one image. LabelOf
 * and ColourOf derive a label and a colour from a sprite name, and Paint takes them as arguments
 * along with the shape. Paint fills the shape pixel by pixel with a darker rim, then DrawLabel
 * lays white glyphs over it. Both write through Put, which overwrites without blending, so the
 * label has to come last.
 */
namespace TableArena.ContentBuild.Generated;

/// <summary>Draws a flat icon: a coloured shape with a letter or digit on it, from a tiny built-in 3x5 font.</summary>
public static class IconPainter
{
    public const int Size = 64;

    // Rows of 3 bits, top to bottom.
    static readonly Dictionary<char, string> s_glyphs = new()
    {
        ['A'] = "010101111101101", ['B'] = "110101110101110", ['C'] = "011100100100011", ['D'] = "110101101101110",
        ['E'] = "111100110100111", ['F'] = "111100110100100", ['G'] = "011100101101011", ['H'] = "101101111101101",
        ['I'] = "111010010010111", ['J'] = "001001001101010", ['K'] = "101101110101101", ['L'] = "100100100100111",
        ['M'] = "101111111101101", ['N'] = "110101101101101", ['O'] = "010101101101010", ['P'] = "110101110100100",
        ['Q'] = "010101101110011", ['R'] = "110101110101101", ['S'] = "011100010001110", ['T'] = "111010010010010",
        ['U'] = "101101101101111", ['V'] = "101101101101010", ['W'] = "101101111111101", ['X'] = "101101010101101",
        ['Y'] = "101101010010010", ['Z'] = "111001010100111", ['0'] = "111101101101111", ['1'] = "010110010010111",
        ['2'] = "110001010100111", ['3'] = "110001010001110", ['4'] = "101101111001001", ['5'] = "111100110001110",
        ['6'] = "011100111101111", ['7'] = "111001010010010", ['8'] = "111101111101111", ['9'] = "111101111001110",
    };

    /// <summary>The text an icon shows: its number when the name ends in one ("level_03" -> "3"), else the first letter after the prefix.</summary>
    public static string LabelOf(string spriteName)
    {
        var parts = spriteName.Split('_', StringSplitOptions.RemoveEmptyEntries);
        // The last all-digit part wins wherever it stands, so "level_03_big" also gives "3".
        var number = parts.LastOrDefault(p => p.All(char.IsAsciiDigit));
        // Trimming "00" leaves nothing, which is why a zero is put back.
        if (number is not null) return number.TrimStart('0') is { Length: > 0 } n ? n : "0";
        // "tab_role" gives "R", and a name without a prefix uses its own first letter. The "?" for
        // an empty name has no glyph, so that icon stays unlabelled.
        var word = parts.Length > 1 ? parts[1] : spriteName;
        return word.Length > 0 ? char.ToUpperInvariant(word[0]).ToString() : "?";
    }

    /// <summary>Paints one icon into an RGBA image at (x0, y0); shape picks circle, rounded square or diamond.</summary>
    public static void Paint(byte[] rgba, int imageWidth, int x0, int y0, (byte R, byte G, byte B) colour, int shape, string label, bool greyed)
    {
        if (greyed)
        {
            // The weights add up to 100, so the result stays within a byte: (200, 100, 50) gives
            // 12450 / 100 = 124.
            byte g = (byte)((colour.R * 30 + colour.G * 59 + colour.B * 11) / 100);
            colour = (g, g, g);
        }
        // The centre lies between pixels 31 and 32, so offsets run evenly from -31.5 to 31.5 and
        // the shape is symmetrical.
        const float c = (Size - 1) / 2f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = x - c, dy = y - c;
                // The square reaches 28 from the centre, with corners rounded at radius 8 around
                // points 20 out. At offset (25.5, 25.5) the squares sum to 60.5, inside 64; at
                // (27.5, 27.5) they sum to 112.5 and the pixel is dropped.
                bool inside = shape switch
                {
                    0 => dx * dx + dy * dy <= 30 * 30,
                    1 => Math.Abs(dx) <= 28 && Math.Abs(dy) <= 28 && !(Math.Abs(dx) > 20 && Math.Abs(dy) > 20 && (Math.Abs(dx) - 20) * (Math.Abs(dx) - 20) + (Math.Abs(dy) - 20) * (Math.Abs(dy) - 20) > 64),
                    _ => Math.Abs(dx) + Math.Abs(dy) <= 31,
                };
                // Pixels outside the shape are not written, so they keep whatever the caller's
                // buffer held.
                if (!inside) continue;
                bool rim = shape switch
                {
                    0 => dx * dx + dy * dy > 27 * 27,
                    1 => Math.Abs(dx) > 25 || Math.Abs(dy) > 25,
                    _ => Math.Abs(dx) + Math.Abs(dy) > 27,
                };
                var (r, g, b) = rim ? ((byte)(colour.R * 0.6), (byte)(colour.G * 0.6), (byte)(colour.B * 0.6)) : colour;
                Put(rgba, imageWidth, x0 + x, y0 + y, r, g, b);
            }
        DrawLabel(rgba, imageWidth, x0, y0, label.Length > 2 ? label[..2] : label);
    }

    static void DrawLabel(byte[] rgba, int imageWidth, int x0, int y0, string label)
    {
        // One character at scale 6 is 18 x 30 pixels and starts at (23, 17) in the icon. Two at
        // scale 5 take 15 + 5 + 15 = 35 pixels and start at (14, 19).
        int scale = label.Length == 1 ? 6 : 5, glyphW = 3 * scale, gap = scale;
        int width = label.Length * glyphW + (label.Length - 1) * gap;
        int left = x0 + (Size - width) / 2, top = y0 + (Size - 5 * scale) / 2;
        for (int i = 0; i < label.Length; i++)
        {
            // A character without a glyph leaves its cell blank but still takes up its width.
            if (!s_glyphs.TryGetValue(label[i], out var bits)) continue;
            for (int row = 0; row < 5; row++)
                for (int col = 0; col < 3; col++)
                    if (bits[row * 3 + col] == '1')
                        for (int sy = 0; sy < scale; sy++)
                            for (int sx = 0; sx < scale; sx++)
                                Put(rgba, imageWidth, left + i * (glyphW + gap) + col * scale + sx, top + row * scale + sy, 255, 255, 255);
        }
    }

    static void Put(byte[] rgba, int imageWidth, int x, int y, byte r, byte g, byte b)
    {
        // Nothing here checks bounds: the whole icon square must fit in the image, since an x past
        // the right edge would land in the next row.
        int at = (y * imageWidth + x) * 4;
        rgba[at] = r;
        rgba[at + 1] = g;
        rgba[at + 2] = b;
        rgba[at + 3] = 255;
    }

    /// <summary>A stable bright colour for a name.</summary>
    public static (byte, byte, byte) ColourOf(string name)
    {
        // This is the 32-bit FNV-1a hash taken over the characters, with overflow wrapping. Unlike
        // string.GetHashCode it does not vary between processes, so a name keeps its colour from
        // build to build.
        uint h = 2166136261;
        foreach (var ch in name) h = (h ^ ch) * 16777619;
        float hue = h % 360;
        return Hsv(hue, 0.65f, 0.9f);
    }

    static (byte, byte, byte) Hsv(float h, float s, float v)
    {
        // Hue 90 with the values used here gives cc = 0.585, x = 0.2925 and m = 0.315, which comes
        // out as (154, 229, 80) after truncation.
        float cc = v * s, x = cc * (1 - Math.Abs(h / 60 % 2 - 1)), m = v - cc;
        var (r, g, b) = h switch { < 60 => (cc, x, 0f), < 120 => (x, cc, 0f), < 180 => (0f, cc, x), < 240 => (0f, x, cc), < 300 => (x, 0f, cc), _ => (cc, 0f, x) };
        return ((byte)((r + m) * 255), (byte)((g + m) * 255), (byte)((b + m) * 255));
    }
}
