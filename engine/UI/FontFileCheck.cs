using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.UI;

/// <summary>
/// Whether a font file's bytes may go to the drawing library's TrueType reader, which follows every offset and count it
/// finds without looking where they lead. Checked from the OpenType format, as far as that reader goes: the table
/// directory inside the file; every table inside it and matching its checksum, each found as the reader finds it (a
/// tag's first record, one at byte 0 none) and its outlines TrueType or CFF as the reader takes them; the tables the
/// glyph code reads present and as long as their counts say; the character map's arrays within their subtable and its
/// glyphs within the font; every "loca" entry within "glyf", in order, and each glyph's outline within its place and
/// its box (which sizes the glyph's bitmap) no more than its outline and a few lines across, and what a composite's
/// parts expand to as the reader builds them, its outline points and its parts, within bounds (or, for CFF outlines,
/// each index the reader follows within "CFF ", and each glyph's charstring run as the reader runs it and held to the
/// same bounds). A copy that is cut short or damaged is refused here, never read past.
/// </summary>
internal static partial class FontFileCheck
{
    // The reader recurses once for each level of a composite glyph's parts.
    const int PartDepth = 16;

    // What the reader does to build a composite glyph's outline: it builds each part afresh wherever it is used, and
    // joins it to the parts before it in a new array holding them all. So the vertices it writes (14 bytes each),
    // counting those copies, are bounded: installed fonts come to 1048 at most (a Myeongjo glyph; DejaVu Sans 514,
    // Droid 723, NanumGothic 869, Loma 188), while a fan of composites 4 parts wide and 10 deep comes to 587 million
    // (1.1 GB), and a simple glyph to half the bound at most (65536 points and two for each of 32767 contours). So are
    // the parts it places, each a call into the reader even where it is empty: installed fonts place 10 at most
    // (DejaVu Sans 9, Droid 5, NanumGothic 3, Loma 2), and a fan of empty parts 8 wide and 12 deep holds the reader
    // for hours.
    const long BuiltVertices = 1 << 18;
    const long PlacedParts = 1 << 12;

    // The reader sizes each glyph's bitmap from the box in its header, at the atlas's line height: no box may be more
    // than this many lines across (the tallest installed glyphs, math delimiters, are about 4.3).
    const int BoxLines = 6;

    // A box may stray from its outline by rounding: installed fonts by a unit, a box may here by a 32nd of a line (two
    // pixels of the atlas's line).
    const int BoxMargin = 32;

    // The loops over the whole file (checksums, glyphs) run once, at the window's start: they are compiled optimised
    // at once rather than first run unoptimised.

    /// <summary>Null when the bytes check out, else why not, worded to follow "Font file X ".</summary>
    public static string? Problem(byte[] font)
    {
        try
        {
            new Font(font).Check();
            return null;
        }
        catch (RefusedException e) { return e.Message; }
    }

    sealed class RefusedException(string why) : Exception(why);

    readonly record struct Table(string Tag, int Offset, int Length);

    /// <summary>
    /// A CFF index: its count, where its offsets are in the file, the table position they count from (the byte before
    /// its data) and the one after it.
    /// </summary>
    readonly record struct CffIndex(int Count, int OffSize, int Offsets, int Data, int End);

    sealed partial class Font(byte[] d)
    {
        readonly Dictionary<string, Table> tables = new(StringComparer.Ordinal);
        // tags whose first record puts the table at byte 0, which the reader takes for no table
        readonly HashSet<string> atZero = new(StringComparer.Ordinal);
        int glyphs;

        static RefusedException Damaged(string what) => new("is damaged: " + what);

        public void Check()
        {
            if (d.Length < 12) throw new RefusedException($"is too short to be a font ({d.Length} bytes)");
            uint version = U32(0);
            if (version == 0x74746366u) throw new RefusedException("is a font collection (.ttc), which is not read"); // "ttcf"
            // 1.0, "true", "OTTO"
            if (version is not (0x00010000u or 0x74727565u or 0x4F54544Fu)) throw new RefusedException("is not a TrueType or OpenType font");
            int count = U16(4);
            if (count == 0) throw Damaged("its table directory lists no tables");
            if (12 + 16L * count > d.Length)
                throw new RefusedException($"is cut short: its directory of {count} tables runs past the file's end at byte {d.Length}");
            for (int i = 0; i < count; i++) ReadTable(12 + 16 * i);

            var head = Need("head", 54, "the font header");
            var maxp = Need("maxp", 6, "the glyph count");
            var hhea = Need("hhea", 36, "the line metrics");
            var hmtx = Need("hmtx", 0, "");
            var cmap = Need("cmap", 4, "the character map's header");
            glyphs = U16(maxp.Offset + 4);
            int ascender = S16(hhea.Offset + 4), descender = S16(hhea.Offset + 6), metrics = U16(hhea.Offset + 34);
            if (ascender <= descender) throw Damaged($"its line height is not positive (ascender {ascender}, descender {descender})");
            if (metrics == 0) throw Damaged("\"hhea\" counts no horizontal metrics");
            Holds(hmtx, 4L * metrics + 2L * Math.Max(0, glyphs - metrics), $"the {metrics} metrics \"hhea\" counts for {glyphs} glyphs");
            int mostGlyph = CharacterMap(cmap);
            if (mostGlyph >= glyphs) throw Damaged($"its character map gives glyph {mostGlyph}, and the font has {glyphs}");

            // the reader takes the TrueType outlines whenever it finds a "glyf", whatever the version says, else the CFF ones
            if (tables.TryGetValue("glyf", out var glyf)) Outlines(head, Need("loca", 0, ""), glyf, ascender - descender);
            else if (atZero.Contains("glyf") && !tables.ContainsKey("CFF ") && !atZero.Contains("CFF "))
                throw new RefusedException(
                    "puts its \"glyf\" table at byte 0, where the reader finds no table and takes CFF outlines instead, and has no \"CFF\" table");
            else CffOutlines(Need("CFF ", 4, "the CFF header"), ascender - descender);
        }

        void ReadTable(int record)
        {
            var tag = TagAt(record);
            uint sum = U32(record + 4), offset = U32(record + 8), length = U32(record + 12);
            if ((long)offset + length > d.Length)
                throw new RefusedException(
                    $"is cut short or damaged: its table \"{tag}\" runs to byte {(long)offset + length}, past the file's end at byte {d.Length}");
            // the reader takes a tag's first record, one at byte 0 for no table, and looks at no later record of it
            if (tables.ContainsKey(tag) || atZero.Contains(tag)) return;
            var table = new Table(tag, (int)offset, (int)length);
            if (Checksum(table) != sum) throw Damaged($"its table \"{tag}\" does not match its checksum");
            if (offset == 0) atZero.Add(tag);
            else tables.Add(tag, table);
        }

        /// <summary>The sum of the table's big-endian words, zero-padded; the font header's checkSumAdjustment counts as 0.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        uint Checksum(Table t)
        {
            var span = d.AsSpan(t.Offset, t.Length);
            uint sum = 0;
            int at = span.Length & ~3;
            foreach (var word in MemoryMarshal.Cast<byte, uint>(span[..at]))
                sum += BitConverter.IsLittleEndian ? BinaryPrimitives.ReverseEndianness(word) : word;
            if (at < span.Length)
            {
                uint last = 0;
                for (int k = 0; k < 4; k++) last = (last << 8) | (at + k < span.Length ? span[at + k] : 0u);
                sum += last;
            }
            if (t.Tag == "head" && span.Length >= 12) sum -= BinaryPrimitives.ReadUInt32BigEndian(span[8..]);
            return sum;
        }

        Table Need(string tag, int length, string what)
        {
            if (!tables.TryGetValue(tag, out var t))
                throw new RefusedException(atZero.Contains(tag)
                    ? $"puts its \"{tag.TrimEnd()}\" table at byte 0, where the reader finds no table, and its glyphs need it"
                    : $"has no \"{tag.TrimEnd()}\" table, which its glyphs need");
            Holds(t, length, what);
            return t;
        }

        static void Holds(Table t, long length, string what)
        {
            if (t.Length < length)
                throw Damaged($"its table \"{t.Tag.TrimEnd()}\" is {t.Length} bytes, too short for {what} ({length} bytes)");
        }

        /// <summary>Checks the Unicode subtable the reader uses (the last one) and gives the highest glyph it maps to.</summary>
        int CharacterMap(Table cmap)
        {
            int records = U16(cmap.Offset + 2);
            Holds(cmap, 4 + 8L * records, $"its {records} character map records");
            long chosen = -1;
            for (int i = 0; i < records; i++)
            {
                int record = cmap.Offset + 4 + 8 * i;
                int platform = U16(record), encoding = U16(record + 2);
                uint offset = U32(record + 4);
                if (offset + 4L > cmap.Length) throw Damaged($"its character map record {i} points past the end of \"cmap\"");
                if (platform == 0 || (platform == 3 && encoding is 1 or 10)) chosen = offset;
            }
            if (chosen < 0) throw new RefusedException("has no Unicode character map");
            int map = cmap.Offset + (int)chosen;
            long room = cmap.Length - chosen;
            int format = U16(map);
            // a subtable's own length bounds its arrays; it must lie inside "cmap"
            long Length(long declared) =>
                declared <= room ? declared : throw Damaged($"its character map (format {format}) runs past the end of \"cmap\"");
            void Within(long length, long needed)
            {
                if (needed > length)
                    throw Damaged($"its character map (format {format}) is {length} bytes, too short for its arrays ({needed} bytes)");
            }
            switch (format)
            {
                case 0:
                {
                    long length = Length(U16(map + 2));
                    int most = 0;
                    for (int i = 6; i < length; i++) most = Math.Max(most, d[map + i]);
                    return most;
                }
                case 6:
                {
                    long length = Length(U16(map + 2));
                    Within(length, 10);
                    int count = U16(map + 8);
                    Within(length, 10 + 2L * count);
                    int most = 0;
                    for (int i = 0; i < count; i++) most = Math.Max(most, U16(map + 10 + 2 * i));
                    return most;
                }
                case 4:
                    return Segments(map, Length(U16(map + 2)), Within);
                case 12 or 13:
                {
                    Within(room, 16);
                    long length = Length(U32(map + 4));
                    long groups = U32(map + 12);
                    Within(length, 16 + 12 * groups);
                    long most = 0;
                    for (int g = 0; g < groups; g++)
                    {
                        int at = map + 16 + 12 * g;
                        long first = U32(at), last = U32(at + 4), glyph = U32(at + 8);
                        if (last < first) throw Damaged($"its character map group {g} ends before it starts");
                        most = Math.Max(most, format == 12 ? glyph + (last - first) : glyph);
                    }
                    return (int)Math.Min(most, int.MaxValue);
                }
                default:
                    throw new RefusedException($"has a Unicode character map of format {format}, which is not read");
            }
        }

        /// <summary>
        /// A format 4 map: the reader's binary search trusts its search fields and the order of the segment ends, and
        /// reads a segment's glyph array for every character up to its end.
        /// </summary>
        int Segments(int map, long length, Action<long, long> within)
        {
            within(length, 16);
            int twice = U16(map + 6), n = twice / 2;
            if (n == 0 || twice % 2 != 0) throw Damaged($"its character map's segment count ({twice} / 2) is not whole and positive");
            within(length, 16 + 8L * n);
            int power = 1, log = 0;
            while (power * 2 <= n) { power *= 2; log++; }
            if (U16(map + 8) != 2 * power || U16(map + 10) != log || U16(map + 12) != twice - 2 * power)
                throw Damaged($"its character map's search fields do not fit its {n} segments");
            int ends = map + 14, starts = ends + twice + 2, deltas = starts + twice, offsets = deltas + twice;
            int most = 0, previous = 0;
            for (int s = 0; s < n; s++)
            {
                int end = U16(ends + 2 * s), start = U16(starts + 2 * s);
                int delta = U16(deltas + 2 * s), rangeOffset = U16(offsets + 2 * s);
                if (end < previous) throw Damaged($"its character map's segment {s} ends before the one before it");
                previous = end;
                if (start > end) continue;
                if (rangeOffset == 0)
                {
                    int first = (start + delta) & 0xFFFF;
                    most = Math.Max(most, first + (end - start) > 0xFFFF ? 0xFFFF : first + (end - start));
                    continue;
                }
                long array = offsets + 2L * s + rangeOffset - map;
                within(length, array + 2L * (end - start + 1));
                // the reader gives these glyphs as they stand, without the segment's delta
                for (int c = 0; c <= end - start; c++) most = Math.Max(most, U16(map + (int)array + 2 * c));
            }
            if (previous != 0xFFFF) throw Damaged("its character map's last segment does not end at U+FFFF");
            return most;
        }

        long Offset(int at, int size) => BigEndian(d, at, size);

        /// <summary>The big-endian number of <paramref name="size"/> bytes at <paramref name="at"/>.</summary>
        static long BigEndian(byte[] bytes, int at, int size)
        {
            long v = 0;
            for (int k = 0; k < size; k++) v = (v << 8) | bytes[at + k];
            return v;
        }

        string TagAt(int at)
        {
            var chars = new char[4];
            for (int k = 0; k < 4; k++) chars[k] = d[at + k] is >= 0x20 and < 0x7F ? (char)d[at + k] : '?';
            return new string(chars);
        }

        int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));
        int S16(int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at, 2));
        uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
    }
}
