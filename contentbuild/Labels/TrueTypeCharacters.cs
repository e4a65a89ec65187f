/*
 * Answers whether a font can draw a character by reading the font's bytes directly. Read finds the
 * cmap table, chooses one subtable and checks its format, then keeps the bytes and that subtable's
 * offset. Has calls GlyphOf, which looks the character up again on each call according to the
 * format and caches nothing. Numbers in the file are big-endian, and reads past its end surface as
 * exceptions that Read and Has each handle in their own way.
 */
using System.Buffers.Binary;

namespace TableArena.ContentBuild.Labels;

/// <summary>
/// Which characters a TrueType or OpenType file has a glyph for, read from its character map the way the window's
/// rasteriser picks it: the last Unicode subtable (platform 0, or platform 3 encoding 1 or 10); formats 0, 4, 6,
/// 12 and 13. A character without a glyph (glyph 0) is drawn as nothing.
/// </summary>
public sealed class TrueTypeCharacters
{
    readonly byte[] data;
    readonly int map;

    TrueTypeCharacters(byte[] data, int map)
    {
        this.data = data;
        this.map = map;
    }

    /// <summary>The file's character map; an InvalidDataException when it is no single font with one.</summary>
    public static TrueTypeCharacters Read(byte[] data)
    {
        try
        {
            uint version = U32(data, 0);
            if (version is not (0x00010000u or 0x74727565u or 0x4F54544Fu)) // 1.0, "true", "OTTO"
                throw new InvalidDataException(version == 0x74746366u ? "a font collection (.ttc), which the window cannot load" : "not a TrueType or OpenType font");
            int tables = U16(data, 4);
            int cmap = -1;
            for (int i = 0; i < tables; i++)
            {
                int record = 12 + 16 * i;
                // Table records are 16 bytes each after a 12-byte header, with the table's offset
                // at byte 8. An offset too large for an int overflows here and ends up reported as
                // a cut-short file.
                if (U32(data, record) == 0x636D6170u) cmap = checked((int)U32(data, record + 8)); // "cmap"
            }
            if (cmap < 0) throw new InvalidDataException("the font has no character map");
            int map = -1;
            int subtables = U16(data, cmap + 2);
            for (int i = 0; i < subtables; i++)
            {
                int record = cmap + 4 + 8 * i;
                int platform = U16(data, record), encoding = U16(data, record + 2);
                // There is no break, so a later match replaces an earlier one. The stored offset
                // counts from the start of the cmap table, not of the file.
                if (platform == 0 || (platform == 3 && encoding is 1 or 10)) map = cmap + checked((int)U32(data, record + 4));
            }
            if (map < 0) throw new InvalidDataException("the font has no Unicode character map");
            if (U16(data, map) is not (0 or 4 or 6 or 12 or 13)) throw new InvalidDataException($"character map format {U16(data, map)} is not read");
            return new TrueTypeCharacters(data, map);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            throw new InvalidDataException("the font file is cut short", e);
        }
    }

    /// <summary>True when the character maps to a glyph other than glyph 0.</summary>
    public bool Has(int codepoint)
    {
        // Read checks only the subtable's format, so a truncated body shows up here; such a
        // character counts as having no glyph.
        try { return GlyphOf(codepoint) != 0; }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException) { return false; }
    }

    int GlyphOf(int c)
    {
        switch (U16(data, map))
        {
            case 0:
                return c < 256 ? data[map + 6 + c] : 0;
            case 6:
            {
                int first = U16(data, map + 6), count = U16(data, map + 8);
                return c >= first && c < first + count ? U16(data, map + 10 + 2 * (c - first)) : 0;
            }
            case 4:
            {
                if (c > 0xFFFF) return 0;
                int segments = U16(data, map + 6) / 2;
                // Four parallel arrays of 16-bit values, one entry per segment; the extra 2 skips
                // a padding word after the end codes.
                int ends = map + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
                for (int s = 0; s < segments; s++)
                {
                    // Segments are sorted by end code, so the first one ending at or after c is
                    // the only candidate; if c lies before its start, c falls in a gap.
                    if (c > U16(data, ends + 2 * s)) continue;
                    int start = U16(data, starts + 2 * s);
                    if (c < start) return 0;
                    int delta = U16(data, deltas + 2 * s), rangeOffset = U16(data, offsets + 2 * s);
                    // The sum wraps at 16 bits, which lets a delta act as negative: c 65 with
                    // delta 65508 gives 65573, masked to 37.
                    if (rangeOffset == 0) return (c + delta) & 0xFFFF;
                    // The range offset is in bytes from its own slot in the offsets array. With
                    // two segments, s 0 and range offset 4, the first character's glyph is the
                    // word right after that array.
                    int glyph = U16(data, offsets + 2 * s + rangeOffset + 2 * (c - start));
                    return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }
                return 0;
            }
            default: // 12 and 13: groups of (first, last, glyph)
            {
                bool same = U16(data, map) == 13;
                long groups = U32(data, map + 12);
                for (long g = 0; g < groups; g++)
                {
                    int at = checked(map + 16 + (int)(12 * g));
                    uint first = U32(data, at), last = U32(data, at + 4), glyph = U32(data, at + 8);
                    // For a group starting at 100 with glyph 7, character 102 gets glyph 9 in
                    // format 12, but 7 in format 13, where the whole group shares one glyph.
                    if ((uint)c >= first && (uint)c <= last) return (int)(same ? glyph : glyph + ((uint)c - first));
                }
                return 0;
            }
        }
    }

    static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));
    static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
}
