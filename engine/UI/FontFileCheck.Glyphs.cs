using System.Runtime.CompilerServices;

namespace Engine.UI;

/// <summary>TrueType outlines: "loca" and each glyph in "glyf", its place, its box and its parts.</summary>
internal static partial class FontFileCheck
{
    sealed partial class Font
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        void Outlines(Table head, Table loca, Table glyf, int lineHeight)
        {
            // the reader reads it unsigned, and takes no outline for any glyph from 2 up
            int format = U16(head.Offset + 50);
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
            // the vertices of each simple glyph's outline, as the reader allocates them
            var vertices = new long[glyphs];
            var bound = new BoxBound(BoxLines * (long)lineHeight, Math.Max(2, lineHeight / BoxMargin));
            for (int g = 0; g < glyphs; g++)
            {
                firstPart[g] = parts.Count;
                if (at[g + 1] > at[g]) vertices[g] = Glyph(g, glyf.Offset, at, bound, parts);
            }
            firstPart[glyphs] = parts.Count;
            var composites = new Composites(parts, firstPart, vertices);
            for (int g = 0; g < glyphs; g++)
                if (firstPart[g + 1] > firstPart[g]) composites.Walk(g, 1);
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
        /// parts' boxes as placed; a glyph without an outline without a box. Gives the vertices the reader allocates
        /// for a simple glyph's outline: one a point and two a contour, at most.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        long Glyph(int g, int glyf, int[] at, BoxBound bound, List<int> parts)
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
                return 1 + U16(q + 2 * contours - 2) + 2L * contours;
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
            return 0;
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
        /// Composite glyphs as the reader builds them, each walked once however many glyphs it is a part of: how deep
        /// its parts nest, the vertices of its outline, and what the reader does to build it: the vertices it writes
        /// and the parts it places. The reader builds each part afresh wherever it is used, and joins each to those
        /// before it in a new array, copying them.
        /// </summary>
        sealed class Composites(List<int> parts, int[] firstPart, long[] vertices)
        {
            readonly int[] depth = new int[vertices.Length];
            readonly long[] written = new long[vertices.Length], placed = new long[vertices.Length];

            /// <summary>
            /// How deep the glyph's parts nest (0: not yet known, -1: being walked), reached at <paramref name="level"/>;
            /// the walk stops at each bound, so neither a chain of parts nor a fan of them runs long here.
            /// </summary>
            public int Walk(int g, int level)
            {
                if (depth[g] < 0) throw Damaged($"glyph {g} is made of itself");
                if (depth[g] == 0)
                {
                    if (level > PartDepth) throw Damaged($"glyph {g}'s parts nest more than {PartDepth} deep");
                    depth[g] = -1;
                    int first = firstPart[g], end = firstPart[g + 1], most = 0;
                    // a simple glyph writes its own array
                    long held = 0, writes = first == end ? vertices[g] : 0, places = 0;
                    for (int i = first; i < end; i++)
                    {
                        int part = parts[i];
                        most = Math.Max(most, Walk(part, level + 1));
                        places += 1 + placed[part];
                        if (places > PlacedParts) throw Damaged($"glyph {g}'s parts expand to more than {PlacedParts} parts as the reader places them");
                        // the part built, then joined, unless it has no vertices: the parts before it copied beside it
                        writes += written[part];
                        if (vertices[part] > 0) writes += held += vertices[part];
                        if (writes > BuiltVertices) throw Damaged($"glyph {g}'s parts expand to more than {BuiltVertices} outline points as the reader builds it");
                    }
                    if (first < end) vertices[g] = held;
                    (written[g], placed[g], depth[g]) = (writes, places, most + 1);
                }
                if (level - 1 + depth[g] > PartDepth) throw Damaged($"glyph {g}'s parts nest more than {PartDepth} deep");
                return depth[g];
            }
        }
    }
}
