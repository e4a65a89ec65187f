using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.UI;

/// <summary>
/// Whether a font file's bytes may go to the drawing library's TrueType reader, which follows every offset and count it
/// finds without looking where they lead. Checked from the OpenType format, as far as that reader goes: the table
/// directory inside the file; every table inside it and matching its checksum; the tables the glyph code reads present
/// and as long as their counts say; the character map's arrays within their subtable and its glyphs within the font;
/// every "loca" entry within "glyf", in order, and each glyph's outline within its place and its box (which sizes the
/// glyph's bitmap) no more than its outline and a few lines across (or, for CFF outlines, each index the reader follows
/// within "CFF "). A copy that is cut short or damaged is refused here, never read past.
/// </summary>
internal static class FontFileCheck
{
    // The reader recurses once for each level of a composite glyph's parts.
    const int PartDepth = 16;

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

    sealed class Font(byte[] d)
    {
        readonly Dictionary<string, Table> tables = new(StringComparer.Ordinal);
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

            // the reader takes the TrueType outlines whenever there is a "glyf", whatever the version says
            if (tables.ContainsKey("glyf")) Outlines(head, Need("loca", 0, ""), tables["glyf"], ascender - descender);
            else CffOutlines(Need("CFF ", 4, "the CFF header"));
        }

        void ReadTable(int record)
        {
            var tag = TagAt(record);
            uint sum = U32(record + 4), offset = U32(record + 8), length = U32(record + 12);
            if ((long)offset + length > d.Length)
                throw new RefusedException(
                    $"is cut short or damaged: its table \"{tag}\" runs to byte {(long)offset + length}, past the file's end at byte {d.Length}");
            // the reader takes the first table of a tag
            if (tables.ContainsKey(tag)) return;
            var table = new Table(tag, (int)offset, (int)length);
            if (Checksum(table) != sum) throw Damaged($"its table \"{tag}\" does not match its checksum");
            tables.Add(tag, table);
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
            if (!tables.TryGetValue(tag, out var t)) throw new RefusedException($"has no \"{tag.TrimEnd()}\" table, which its glyphs need");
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

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        void Outlines(Table head, Table loca, Table glyf, int lineHeight)
        {
            int format = S16(head.Offset + 50);
            if (format is not (0 or 1)) throw Damaged($"its glyph offsets have format {format}, neither short (0) nor long (1)");
            Holds(loca, (glyphs + 1L) * (format == 0 ? 2 : 4), $"the {glyphs + 1} glyph offsets of {glyphs} glyphs");
            var at = new int[glyphs + 1];
            for (int g = 0; g <= glyphs; g++)
            {
                long offset = format == 0 ? 2L * U16(loca.Offset + 2 * g) : U32(loca.Offset + 4 * g);
                if (offset > glyf.Length)
                    throw Damaged($"\"loca\" puts glyph {g} at byte {offset}, past the end of \"glyf\" ({glyf.Length} bytes)");
                if (g > 0 && offset < at[g - 1]) throw Damaged($"\"loca\" puts glyph {g} before glyph {g - 1}");
                at[g] = (int)offset;
            }
            // a composite glyph's parts: glyph g's are parts[firstPart[g]..firstPart[g + 1]]
            var parts = new List<int>();
            var firstPart = new int[glyphs + 1];
            var bound = new BoxBound(BoxLines * (long)lineHeight, Math.Max(2, lineHeight / BoxMargin));
            for (int g = 0; g < glyphs; g++)
            {
                firstPart[g] = parts.Count;
                if (at[g + 1] > at[g]) Glyph(g, glyf.Offset, at, bound, parts);
            }
            firstPart[glyphs] = parts.Count;
            var depth = new int[glyphs];
            for (int g = 0; g < glyphs; g++)
                if (firstPart[g + 1] > firstPart[g]) Depth(g, parts, firstPart, depth, 1);
        }

        /// <summary>How large a glyph's box may be, in font units, and how far it may stray from its outline.</summary>
        readonly record struct BoxBound(long Across, int Margin);

        /// <summary>A box in font units; empty when its minimum passes its maximum.</summary>
        readonly record struct Box(int XMin, int YMin, int XMax, int YMax)
        {
            public static readonly Box Empty = new(int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);

            public bool IsEmpty => XMin > XMax || YMin > YMax;

            /// <summary>Whether it is wider or taller than the size.</summary>
            public bool Exceeds(long size) => (long)XMax - XMin > size || (long)YMax - YMin > size;

            public Box Grown(int margin) => new(XMin - margin, YMin - margin, XMax + margin, YMax + margin);

            /// <summary>Whether this box lies inside the other grown by the margin on every side; an empty one does.</summary>
            public bool Within(Box other, int margin) => IsEmpty || (!other.IsEmpty
                && XMin >= other.XMin - margin && YMin >= other.YMin - margin && XMax <= other.XMax + margin && YMax <= other.YMax + margin);

            public Box Union(Box other) => IsEmpty ? other : other.IsEmpty ? this
                : new(Math.Min(XMin, other.XMin), Math.Min(YMin, other.YMin), Math.Max(XMax, other.XMax), Math.Max(YMax, other.YMax));

            public override string ToString() => $"({XMin}, {YMin}) to ({XMax}, {YMax})";
        }

        static RefusedException Cut(int g) => Damaged($"glyph {g}'s outline runs past its end in \"glyf\"");

        /// <summary>
        /// Glyph g, at <paramref name="at"/>[g] in "glyf": its outline within its place, and its box (from which the
        /// reader sizes the glyph's bitmap) no larger than the bound and holding the outline, neither more nor less:
        /// a simple glyph's points on the curve inside it, and it inside all its points; a composite's box inside its
        /// parts' boxes as placed; a glyph without an outline without a box.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        void Glyph(int g, int glyf, int[] at, BoxBound bound, List<int> parts)
        {
            int p = glyf + at[g], end = glyf + at[g + 1];
            if (end - p < 10) throw Cut(g);
            int contours = S16(p);
            var box = new Box(S16(p + 2), S16(p + 4), S16(p + 6), S16(p + 8));
            if (box.IsEmpty) throw Damaged($"glyph {g}'s box {box} is reversed");
            if (box.Exceeds(bound.Across))
                throw Damaged($"glyph {g}'s box {box} is more than {BoxLines} line heights across");
            int q = p + 10;
            // the reader takes every negative count for a composite
            if (contours > 0)
            {
                var (points, outside) = Points(g, q, end, contours, box.Grown(bound.Margin));
                if (!box.Within(points, bound.Margin)) throw Damaged($"glyph {g}'s box {box} reaches past its outline, whose points span {points}");
                if (outside) throw Damaged($"glyph {g}'s box {box} cuts off its outline, whose points span {points}");
            }
            else if (contours < 0)
            {
                var placed = Box.Empty;
                int flags;
                do
                {
                    if (q + 4 > end) throw Cut(g);
                    flags = U16(q);
                    int part = U16(q + 2);
                    // for a part placed by matching points the reader skips no argument bytes and misreads the rest
                    if ((flags & 2) == 0) throw new RefusedException($"places a part of glyph {g} by matching points, which is not read");
                    int arguments = (flags & 1) != 0 ? 4 : 2, scale = (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
                    if (q + 4 + arguments + scale > end) throw Cut(g);
                    if (part >= glyphs) throw Damaged($"glyph {g} is made of glyph {part}, and the font has {glyphs}");
                    parts.Add(part);
                    if (at[part + 1] - at[part] >= 10) placed = placed.Union(Placed(glyf + at[part], flags, q + 4, q + 4 + arguments));
                    q += 4 + arguments + scale;
                }
                while ((flags & 0x20) != 0);
                if (placed.IsEmpty ? box.Exceeds(bound.Margin) : !box.Within(placed, bound.Margin))
                    throw Damaged(placed.IsEmpty ? $"glyph {g}'s box {box} is not empty, as its parts are"
                        : $"glyph {g}'s box {box} reaches past its parts, which span {placed} as placed");
            }
            else if (box.Exceeds(bound.Margin))
                throw Damaged($"glyph {g}'s box {box} is not empty, as its outline is");
        }

        /// <summary>
        /// The box of the part whose glyph starts at <paramref name="part"/>, moved by the offsets at
        /// <paramref name="offsets"/> after the scale or matrix at <paramref name="transform"/> that its flags give.
        /// </summary>
        Box Placed(int part, int flags, int offsets, int transform)
        {
            bool words = (flags & 1) != 0;
            int dx = words ? S16(offsets) : (sbyte)d[offsets], dy = words ? S16(offsets + 2) : (sbyte)d[offsets + 1];
            int x0 = S16(part + 2), y0 = S16(part + 4), x1 = S16(part + 6), y1 = S16(part + 8);
            if ((flags & 0xC8) == 0) return new Box(x0 + dx, y0 + dy, x1 + dx, y1 + dy);
            double F2Dot14(int at) => S16(at) / 16384.0;
            double xx = 1, xy = 0, yx = 0, yy = 1;
            if ((flags & 8) != 0) xx = yy = F2Dot14(transform);
            else if ((flags & 0x40) != 0) (xx, yy) = (F2Dot14(transform), F2Dot14(transform + 2));
            else (xx, yx, xy, yy) = (F2Dot14(transform), F2Dot14(transform + 2), F2Dot14(transform + 4), F2Dot14(transform + 6));
            double xMin = double.MaxValue, yMin = double.MaxValue, xMax = double.MinValue, yMax = double.MinValue;
            foreach (var (x, y) in (ReadOnlySpan<(int, int)>)[(x0, y0), (x0, y1), (x1, y0), (x1, y1)])
            {
                double px = xx * x + xy * y + dx, py = yx * x + yy * y + dy;
                (xMin, yMin, xMax, yMax) = (Math.Min(xMin, px), Math.Min(yMin, py), Math.Max(xMax, px), Math.Max(yMax, py));
            }
            return new Box((int)Math.Floor(xMin), (int)Math.Floor(yMin), (int)Math.Ceiling(xMax), (int)Math.Ceiling(yMax));
        }

        // a simple glyph's flags, one for each point as the reader expands them, and its coordinates with two bytes to spare
        byte[] pointFlags = [], coordinates = [];

        /// <summary>
        /// Whether a simple glyph's outline, from its contour ends at <paramref name="q"/>, lies within its place, and
        /// the box of its points as the reader reads them (each a 16-bit coordinate); whether any point on the curve lies
        /// outside <paramref name="limit"/>.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        (Box Points, bool Outside) Points(int g, int q, int end, int contours, Box limit)
        {
            if (q + 2L * contours + 2 > end) throw Cut(g);
            int points = 1 + U16(q + 2 * contours - 2);
            q += 2 * contours + 2 + U16(q + 2 * contours);
            if (pointFlags.Length < points) pointFlags = new byte[Math.Max(points, 1024)];
            var expanded = pointFlags;
            int xBytes = 0, yBytes = 0;
            for (int i = 0; i < points;)
            {
                if (q >= end) throw Cut(g);
                int flags = d[q++], run = 1;
                if ((flags & 8) != 0)
                {
                    if (q >= end) throw Cut(g);
                    run += d[q++];
                }
                run = Math.Min(run, points - i);
                xBytes += run * ((flags & 2) != 0 ? 1 : (flags & 16) != 0 ? 0 : 2);
                yBytes += run * ((flags & 4) != 0 ? 1 : (flags & 32) != 0 ? 0 : 2);
                for (int k = 0; k < run; k++) expanded[i + k] = (byte)flags;
                i += run;
            }
            if ((long)q + xBytes + yBytes > end) throw Cut(g);
            if (coordinates.Length < xBytes + yBytes + 2) coordinates = new byte[Math.Max(xBytes + yBytes + 2, 4096)];
            d.AsSpan(q, xBytes + yBytes).CopyTo(coordinates);
            return Extent(points, xBytes, limit);
        }

        /// <summary>
        /// The box of a simple glyph's points from its expanded flags and its coordinates (the y deltas from
        /// <paramref name="yAt"/>), and whether any point on the curve lies outside <paramref name="limit"/>. Each delta
        /// is taken from its flags by masks rather than branches: a glyph's delta sizes and signs follow no pattern a
        /// branch would predict.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        (Box Points, bool Outside) Extent(int points, int yAt, Box limit)
        {
            var bytes = coordinates;
            int qx = 0, qy = yAt, x = 0, y = 0, outside = 0;
            int xMin = int.MaxValue, xMax = int.MinValue, yMin = int.MaxValue, yMax = int.MinValue;
            foreach (int f in pointFlags.AsSpan(0, points))
            {
                // x: bit 1 a one-byte delta, bit 4 its sign (or, for none, the same x); y: bits 2 and 5
                int xByte = (f >> 1) & 1, xSame = (f >> 4) & 1, xWord = (xByte | xSame) ^ 1, first = bytes[qx], negative = xSame - 1;
                x += (((first ^ negative) - negative) & -xByte) | ((short)((first << 8) | bytes[qx + 1]) & -xWord);
                qx += xByte + 2 * xWord;
                int yByte = (f >> 2) & 1, ySame = (f >> 5) & 1, yWord = (yByte | ySame) ^ 1;
                first = bytes[qy];
                negative = ySame - 1;
                y += (((first ^ negative) - negative) & -yByte) | ((short)((first << 8) | bytes[qy + 1]) & -yWord);
                qy += yByte + 2 * yWord;
                // the reader keeps 16 bits of each coordinate
                int px = (short)x, py = (short)y;
                xMin = Math.Min(xMin, px);
                xMax = Math.Max(xMax, px);
                yMin = Math.Min(yMin, py);
                yMax = Math.Max(yMax, py);
                // negative when the point is on the curve (bit 0) and outside the limit
                outside |= ((px - limit.XMin) | (limit.XMax - px) | (py - limit.YMin) | (limit.YMax - py)) & -(f & 1);
            }
            return (new Box(xMin, yMin, xMax, yMax), outside < 0);
        }

        /// <summary>
        /// How deep the glyph's parts nest (0: not yet known, -1: being walked), reached at <paramref name="level"/>;
        /// the walk stops at the bound, so a chain of parts never runs deep here either.
        /// </summary>
        static int Depth(int g, List<int> parts, int[] firstPart, int[] depth, int level)
        {
            if (depth[g] < 0) throw Damaged($"glyph {g} is made of itself");
            if (depth[g] == 0)
            {
                if (level > PartDepth) throw Damaged($"glyph {g}'s parts nest more than {PartDepth} deep");
                depth[g] = -1;
                int most = 0;
                for (int i = firstPart[g]; i < firstPart[g + 1]; i++) most = Math.Max(most, Depth(parts[i], parts, firstPart, depth, level + 1));
                depth[g] = most + 1;
            }
            if (level - 1 + depth[g] > PartDepth) throw Damaged($"glyph {g}'s parts nest more than {PartDepth} deep");
            return depth[g];
        }

        /// <summary>
        /// CFF outlines: the reader follows the header, the four indexes after it, and the charstrings, private
        /// dictionaries, subroutines, font dictionaries and FDSelect the top dictionary points to, taking each within a
        /// bound far larger than the table; each must lie inside it.
        /// </summary>
        void CffOutlines(Table cff)
        {
            var names = Index(cff, d[cff.Offset + 2], "name");
            var top = Index(cff, names.End, "top dictionary");
            if (top.Count == 0) throw Damaged("its CFF table has no top dictionary");
            var strings = Index(cff, top.End, "string");
            Index(cff, strings.End, "global subroutine");
            var dict = Dictionary(cff, Element(top, 0));
            if (dict.GetValueOrDefault(0x106, [2])[0] != 2) throw new RefusedException("has CFF charstrings of a type other than 2, which are not read");
            long charstrings = dict.GetValueOrDefault(17, [0])[0];
            if (charstrings == 0) throw Damaged("its CFF table has no charstrings");
            var outlines = Index(cff, charstrings, "charstring");
            if (outlines.Count < glyphs) throw Damaged($"its CFF table has {outlines.Count} charstrings for {glyphs} glyphs");
            Private(cff, dict);
            long fonts = dict.GetValueOrDefault(0x124, [0])[0];
            if (fonts == 0) return;
            long select = dict.GetValueOrDefault(0x125, [0])[0];
            if (select <= 0 || select >= cff.Length) throw Damaged("its CFF font dictionaries have no FDSelect inside the table");
            var fontDicts = Index(cff, fonts, "font dictionary");
            for (int i = 0; i < fontDicts.Count; i++) Private(cff, Dictionary(cff, Element(fontDicts, i)));
            int selectAt = cff.Offset + (int)select, format = d[selectAt];
            long needed = format == 0 ? 1 + glyphs : format == 3 ? 5 + 3L * (cff.Length - select >= 3 ? U16(selectAt + 1) : 0) : 1;
            if (select + needed > cff.Length) throw Damaged("its CFF FDSelect runs past the end of \"CFF \"");
        }

        void Private(Table cff, Dictionary<int, long[]> dict)
        {
            var range = dict.GetValueOrDefault(18, [0, 0]);
            if (range.Length < 2 || range[0] == 0 || range[1] == 0) return;
            long size = range[0], offset = range[1];
            if (size < 0 || offset < 0 || offset + size > cff.Length) throw Damaged("its CFF private dictionary lies outside \"CFF \"");
            long subrs = Dictionary(cff, ((int)offset, (int)(offset + size))).GetValueOrDefault(19, [0])[0];
            if (subrs != 0) Index(cff, offset + subrs, "subroutine");
        }

        /// <summary>The index at the table's byte <paramref name="at"/>, which must lie inside it with its data.</summary>
        CffIndex Index(Table cff, long at, string what)
        {
            RefusedException Outside() => Damaged($"its CFF {what} index lies outside \"CFF \"");
            if (at < 0 || at + 2 > cff.Length) throw Outside();
            int p = cff.Offset + (int)at, count = U16(p);
            if (count == 0) return new CffIndex(0, 0, 0, 0, (int)at + 2);
            if (at + 3 > cff.Length) throw Outside();
            int size = d[p + 2];
            if (size is < 1 or > 4) throw Damaged($"its CFF {what} index has offsets of {size} bytes");
            long data = at + 3 + (count + 1L) * size - 1;
            if (data + 1 > cff.Length) throw Outside();
            long previous = 1;
            for (int i = 0; i <= count; i++)
            {
                long offset = Offset(p + 3 + i * size, size);
                if (offset < previous || (i == 0 && offset != 1)) throw Damaged($"its CFF {what} index's offsets are out of order");
                previous = offset;
            }
            if (data + previous > cff.Length) throw Outside();
            return new CffIndex(count, size, p + 3, (int)data, (int)(data + previous));
        }

        /// <summary>Element i of the index, as table positions.</summary>
        (int Start, int End) Element(CffIndex index, int i) =>
            (index.Data + (int)Offset(index.Offsets + i * index.OffSize, index.OffSize),
             index.Data + (int)Offset(index.Offsets + (i + 1) * index.OffSize, index.OffSize));

        /// <summary>
        /// A DICT's operators and their integer operands, the first of each as the reader takes it; bytes at table
        /// positions <paramref name="range"/>.
        /// </summary>
        Dictionary<int, long[]> Dictionary(Table cff, (int Start, int End) range)
        {
            var found = new Dictionary<int, long[]>();
            var operands = new List<long>();
            int p = cff.Offset + range.Start, end = cff.Offset + range.End;
            RefusedException Bad() => Damaged("its CFF dictionary is malformed");
            while (p < end)
            {
                int b = d[p++];
                if (b <= 21)
                {
                    if (b == 12) b = p < end ? 0x100 | d[p++] : throw Bad();
                    found.TryAdd(b, [.. operands]);
                    operands.Clear();
                    continue;
                }
                long value;
                if (b == 28) { value = p + 2 <= end ? (short)U16(p) : throw Bad(); p += 2; }
                else if (b == 29) { value = p + 4 <= end ? (int)U32(p) : throw Bad(); p += 4; }
                else if (b == 30)
                {
                    // a real number: nibbles up to the one that ends it
                    while (p < end && (d[p] & 0xF) != 0xF && (d[p] >> 4) != 0xF) p++;
                    if (p++ >= end) throw Bad();
                    value = long.MinValue;
                }
                else if (b is >= 32 and <= 246) value = b - 139;
                else if (b is >= 247 and <= 250) { value = p < end ? (b - 247) * 256 + d[p++] + 108 : throw Bad(); }
                else if (b is >= 251 and <= 254) { value = p < end ? -(b - 251) * 256 - d[p++] - 108 : throw Bad(); }
                else throw Bad();
                operands.Add(value);
            }
            foreach (var key in new[] { 17, 18, 19, 0x106, 0x124, 0x125 })
                if (found.TryGetValue(key, out var values) && (values.Length == 0 || Array.IndexOf(values, long.MinValue) >= 0)) throw Bad();
            return found;
        }

        long Offset(int at, int size)
        {
            long v = 0;
            for (int k = 0; k < size; k++) v = (v << 8) | d[at + k];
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
