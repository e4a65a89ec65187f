using System.Globalization;
using System.Runtime.CompilerServices;

namespace Engine.UI;

/// <summary>CFF outlines: each glyph's Type 2 charstring run as the reader runs it, and held to a TrueType glyph's bounds.</summary>
internal static partial class FontFileCheck
{
    // The reader runs a drawn glyph's charstring three times (its box, then its vertices counted, then written), each
    // number and operator a step, with nothing to stop subroutines calling others 10 deep. Installed fonts (the 35 of
    // fonts-urw-base35) run 569 steps at most for a glyph, write 138 vertices and span 1.42 line heights (Noto Sans and
    // Serif CJK, CID-keyed: 2395 steps, 623 vertices, 1.98 lines); a fan of subroutines 64 calls wide and 6 deep runs a
    // billion steps, and with two lines in each the vertex count passes 2^31. So a glyph may run this many steps, far
    // above what fonts use and past what the vertex bound needs (a step writes 48 vertices at most, each from a number
    // of its own); its vertices are held to BuiltVertices and its box to BoxLines, as a TrueType glyph's are.
    const int GlyphSteps = 1 << 20;

    // The check's own cost, whatever the file: all glyphs together may run this many steps for each byte of "CFF ", and
    // FontSteps more (installed fonts run 1.67 for each byte at most, Noto CJK 1.19).
    const int StepsPerByte = 16;
    const int FontSteps = 1 << 22;

    // The reader's stacks: of operands, and of the subroutine calls open.
    const int Operands = 48;
    const int Calls = 10;

    sealed partial class Font
    {
        /// <summary>
        /// The font dictionary the FDSelect gives each glyph, whose local subroutines the reader takes at the glyph's
        /// first callsubr: -1 where it gives none (the reader then indexes the dictionaries with -1).
        /// </summary>
        int[] FontDictionaries(Table cff, int select)
        {
            var chosen = new int[glyphs];
            Array.Fill(chosen, -1);
            int at = cff.Offset + select, format = d[at];
            if (format == 0)
                for (int g = 0; g < glyphs; g++) chosen[g] = d[at + 1 + g];
            else if (format == 3)
            {
                // the reader takes the first range holding the glyph, each from where the one before ends; each glyph
                // is given once, the ones given skipped, so ranges out of order cost no more than ranges in order
                var next = new int[glyphs + 1];
                for (int g = 0; g <= glyphs; g++) next[g] = g;
                int Unset(int g)
                {
                    while (next[g] != g) g = next[g] = next[next[g]];
                    return g;
                }
                int ranges = U16(at + 1), start = U16(at + 3);
                for (int r = 0; r < ranges; r++)
                {
                    int fd = d[at + 5 + 3 * r], end = Math.Min(U16(at + 6 + 3 * r), glyphs);
                    for (int g = Unset(Math.Min(start, glyphs)); g < end; g = Unset(g)) (chosen[g], next[g]) = (fd, g + 1);
                    start = U16(at + 6 + 3 * r);
                }
            }
            return chosen;
        }

        /// <summary>
        /// Every glyph's charstring run as the reader runs it: refused when it writes more than BuiltVertices, spans
        /// more than BoxLines line heights, places a point past 16 bits, runs more than GlyphSteps, skips a hint mask
        /// past its end, or calls local subroutines the FDSelect does not give; and all of them when they run more
        /// than the table's size allows.
        /// </summary>
        void Charstrings(Table cff, CffIndex outlines, CffIndex globals, CffIndex locals, FontSubroutines? fonts, int[]? fontOf, int lineHeight)
        {
            var run = new Charstring(d, cff.Offset, globals, locals, fonts, fontOf, BoxLines * (long)lineHeight,
                StepsPerByte * (long)cff.Length + FontSteps);
            for (int g = 0; g < glyphs; g++)
            {
                var (start, end) = Element(outlines, g);
                run.Run(g, cff.Offset + start, cff.Offset + end);
            }
        }

        /// <summary>
        /// The reader's run of a charstring, its arrays kept from glyph to glyph. Coordinates add up in single
        /// precision as the reader's do, each point cast to an integer for the box it keeps.
        /// </summary>
        sealed class Charstring(byte[] d, int table, CffIndex globals, CffIndex topLocals, FontSubroutines? fonts, int[]? fontOf, long across, long budget)
        {
            readonly float[] s = new float[Operands];
            // the callers' places, to return to
            readonly int[] callerAt = new int[Calls], callerEnd = new int[Calls];
            readonly long budget = budget;
            long left = budget;

            int glyph;
            long vertices;
            float x, y, firstX, firstY;
            int xMin, yMin, xMax, yMax;
            bool started;

            /// <summary>
            /// A move, line or curve operator (an escaped one as 0x100 and its second byte) on the <paramref name="sp"/>
            /// operands: false where the reader fails, short of operands or not knowing the operator.
            /// </summary>
            bool Draw(int op, int sp)
            {
                int i = 0;
                switch (op)
                {
                    case 21: // rmoveto
                        if (sp < 2) return false;
                        Move(s[sp - 2], s[sp - 1]);
                        break;
                    case 4: // vmoveto
                        if (sp < 1) return false;
                        Move(0, s[sp - 1]);
                        break;
                    case 22: // hmoveto
                        if (sp < 1) return false;
                        Move(s[sp - 1], 0);
                        break;
                    case 5: // rlineto
                        if (sp < 2) return false;
                        for (; i + 1 < sp; i += 2) Line(s[i], s[i + 1]);
                        break;
                    case 6 or 7: // hlineto, vlineto: alternating, from a horizontal or a vertical line
                        if (sp < 1) return false;
                        for (bool horizontal = op == 6; i < sp; i++, horizontal = !horizontal)
                            if (horizontal) Line(s[i], 0);
                            else Line(0, s[i]);
                        break;
                    case 8: // rrcurveto
                        if (sp < 6) return false;
                        for (; i + 5 < sp; i += 6) Curve(s[i], s[i + 1], s[i + 2], s[i + 3], s[i + 4], s[i + 5]);
                        break;
                    case 24: // rcurveline
                        if (sp < 8) return false;
                        for (; i + 5 < sp - 2; i += 6) Curve(s[i], s[i + 1], s[i + 2], s[i + 3], s[i + 4], s[i + 5]);
                        if (i + 1 >= sp) return false;
                        Line(s[i], s[i + 1]);
                        break;
                    case 25: // rlinecurve
                        if (sp < 8) return false;
                        for (; i + 1 < sp - 6; i += 2) Line(s[i], s[i + 1]);
                        if (i + 5 >= sp) return false;
                        Curve(s[i], s[i + 1], s[i + 2], s[i + 3], s[i + 4], s[i + 5]);
                        break;
                    case 26 or 27: // vvcurveto, hhcurveto
                    {
                        if (sp < 4) return false;
                        float f = 0;
                        if ((sp & 1) != 0) f = s[i++];
                        for (; i + 3 < sp; i += 4, f = 0)
                            if (op == 27) Curve(s[i], f, s[i + 1], s[i + 2], s[i + 3], 0);
                            else Curve(f, s[i], s[i + 1], s[i + 2], 0, s[i + 3]);
                        break;
                    }
                    case 30 or 31: // vhcurveto, hvcurveto: alternating; the last takes a fifth operand
                        if (sp < 4) return false;
                        for (bool vertical = op == 30; i + 3 < sp; i += 4, vertical = !vertical)
                        {
                            float last = sp - i == 5 ? s[i + 4] : 0;
                            if (vertical) Curve(0, s[i], s[i + 1], s[i + 2], s[i + 3], last);
                            else Curve(s[i], 0, s[i + 1], s[i + 2], last, s[i + 3]);
                        }
                        break;
                    case 0x100 | 34: // hflex
                        if (sp < 7) return false;
                        Curve(s[0], 0, s[1], s[2], s[3], 0);
                        Curve(s[4], 0, s[5], -s[2], s[6], 0);
                        break;
                    case 0x100 | 35: // flex
                        if (sp < 13) return false;
                        Curve(s[0], s[1], s[2], s[3], s[4], s[5]);
                        Curve(s[6], s[7], s[8], s[9], s[10], s[11]);
                        break;
                    case 0x100 | 36: // hflex1
                        if (sp < 9) return false;
                        Curve(s[0], s[1], s[2], s[3], s[4], 0);
                        Curve(s[5], 0, s[6], s[7], s[8], -(s[1] + s[3] + s[7]));
                        break;
                    case 0x100 | 37: // flex1
                    {
                        if (sp < 11) return false;
                        float dx = s[0] + s[2] + s[4] + s[6] + s[8], dy = s[1] + s[3] + s[5] + s[7] + s[9];
                        float dx6 = s[10], dy6 = s[10];
                        if (MathF.Abs(dx) > MathF.Abs(dy)) dy6 = -dy;
                        else dx6 = -dx;
                        Curve(s[0], s[1], s[2], s[3], s[4], s[5]);
                        Curve(s[6], s[7], s[8], s[9], dx6, dy6);
                        break;
                    }
                    default:
                        return false;
                }
                return true;
            }

            public void Run(int g, int p, int end) => left -= Steps(g, p, end);

            /// <summary>The steps the run takes until it ends, well or not.</summary>
            [MethodImpl(MethodImplOptions.AggressiveOptimization)]
            int Steps(int g, int p, int end)
            {
                (glyph, vertices, x, y, firstX, firstY, started) = (g, 0, 0, 0, 0, 0, false);
                // the arrays as locals: the loop's calls would have it load them again
                var (bytes, s) = (d, this.s);
                var locals = topLocals;
                bool header = true, chosen = false;
                int sp = 0, depth = 0, maskBits = 0, steps = 0;
                // one comparison a step for both bounds
                long limit = Math.Min(GlyphSteps, left);
                while (p < end)
                {
                    if (++steps > limit) throw TooLong(steps);
                    int b0 = bytes[p++];
                    bool clear = true;
                    switch (b0)
                    {
                        case 1 or 3 or 18 or 23: // hstem, vstem, hstemhm, vstemhm
                            maskBits += sp / 2;
                            break;
                        case 19 or 20: // hintmask, cntrmask
                        {
                            // before any other mask or move, the operands left are an implied vstem
                            if (header) maskBits += sp / 2;
                            header = false;
                            int mask = (maskBits + 7) / 8;
                            if (p + (long)mask > end) throw MaskPast(mask, maskBits, depth);
                            p += mask;
                            break;
                        }
                        case 4 or 21 or 22: // vmoveto, rmoveto, hmoveto
                            header = false;
                            if (!Draw(b0, sp)) return steps;
                            break;
                        case 12:
                            // past the end the reader reads 0, which is no operator it takes
                            if (!Draw(0x100 | (p < end ? bytes[p++] : 0), sp)) return steps;
                            break;
                        case 5 or 6 or 7 or 8 or 24 or 25 or 26 or 27 or 30 or 31:
                            if (!Draw(b0, sp)) return steps;
                            break;
                        case 10 or 29: // callsubr, callgsubr
                        {
                            if (b0 == 10 && !chosen)
                            {
                                chosen = true;
                                if (fontOf is not null) locals = FontLocals(g, ref steps, limit);
                            }
                            if (sp < 1) return steps;
                            int n = (int)s[--sp];
                            if (depth >= Calls) return steps;
                            var index = b0 == 10 ? locals : globals;
                            n += index.Count >= 33900 ? 32768 : index.Count >= 1240 ? 1131 : 107;
                            if (n < 0 || n >= index.Count) return steps;
                            // the index's data positions count from the table's start
                            int start = table + index.Data + (int)BigEndian(bytes, index.Offsets + n * index.OffSize, index.OffSize);
                            int stop = table + index.Data + (int)BigEndian(bytes, index.Offsets + (n + 1) * index.OffSize, index.OffSize);
                            // an empty subroutine is one the reader does not find
                            if (stop == start) return steps;
                            (callerAt[depth], callerEnd[depth]) = (p, end);
                            depth++;
                            (p, end) = (start, stop);
                            clear = false;
                            break;
                        }
                        case 11: // return
                            if (depth <= 0) return steps;
                            depth--;
                            (p, end) = (callerAt[depth], callerEnd[depth]);
                            clear = false;
                            break;
                        case 14: // endchar
                            Close();
                            if (started && ((long)xMax - xMin > across || (long)yMax - yMin > across)) throw Wide();
                            return steps;
                        default:
                        {
                            // past the end the reader reads 0 for each byte, not moving on
                            float f;
                            if (b0 == 255)
                            {
                                // 16.16, the integer made a float before the division
                                int v = (At(bytes, p, end) << 24) | (At(bytes, p + 1, end) << 16) | (At(bytes, p + 2, end) << 8) | At(bytes, p + 3, end);
                                f = (float)v / 0x10000;
                                p = Math.Min(p + 4, end);
                            }
                            else if (b0 >= 32 && b0 <= 246) f = b0 - 139;
                            else if (b0 == 28)
                            {
                                f = (short)((At(bytes, p, end) << 8) | At(bytes, p + 1, end));
                                p = Math.Min(p + 2, end);
                            }
                            else if (b0 >= 247)
                            {
                                int b1 = At(bytes, p, end);
                                f = b0 <= 250 ? (b0 - 247) * 256 + b1 + 108 : -(b0 - 251) * 256 - b1 - 108;
                                p = Math.Min(p + 1, end);
                            }
                            // a reserved operator
                            else return steps;
                            if (sp >= Operands) return steps;
                            s[sp++] = f;
                            clear = false;
                            break;
                        }
                    }
                    if (clear) sp = 0;
                }
                // the end of a subroutine or the charstring without endchar: the run fails
                return steps;
            }

            /// <summary>The byte at p, or 0 at the end, as the reader reads.</summary>
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            static int At(byte[] bytes, int p, int end) => p < end ? bytes[p] : 0;

            /// <summary>The glyph's font dictionary's subroutines, what the reader reads to find them counted as steps.</summary>
            CffIndex FontLocals(int g, ref int steps, long limit)
            {
                int fd = fontOf![g];
                if (fd < 0) throw Damaged($"glyph {g} calls local subroutines, and its CFF FDSelect gives it no font dictionary");
                if (fd >= fonts!.Count)
                    throw Damaged($"glyph {g} calls local subroutines, and its CFF FDSelect gives it font dictionary {fd}, of {fonts.Count}");
                steps = (int)Math.Min(steps + fonts.Read(fd), limit + 1);
                if (steps > limit) throw TooLong(steps);
                return fonts.Locals(fd);
            }

            void Move(float dx, float dy)
            {
                Close();
                firstX = x += dx;
                firstY = y += dy;
                Vertex(x, y);
            }

            void Line(float dx, float dy)
            {
                x += dx;
                y += dy;
                Vertex(x, y);
            }

            void Curve(float dx1, float dy1, float dx2, float dy2, float dx3, float dy3)
            {
                float cx1 = x + dx1, cy1 = y + dy1, cx2 = cx1 + dx2, cy2 = cy1 + dy2;
                x = cx2 + dx3;
                y = cy2 + dy3;
                Vertex(x, y);
                Point(cx1, cy1);
                Point(cx2, cy2);
            }

            /// <summary>A line back to the contour's start, unless the current point is there.</summary>
            void Close()
            {
                if (firstX != x || firstY != y) Vertex(firstX, firstY);
            }

            void Vertex(float px, float py)
            {
                if (++vertices > BuiltVertices) throw Damaged($"glyph {glyph}'s charstring writes more than {BuiltVertices} outline points as the reader runs it");
                Point(px, py);
            }

            /// <summary>A point of the outline, which the reader casts to an integer for its box and keeps 16 bits of.</summary>
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            void Point(float px, float py)
            {
                if (!(px > -32769f && px < 32768f && py > -32769f && py < 32768f)) throw Past(px, py);
                int ix = (int)px, iy = (int)py;
                if (!started) (xMin, yMin, xMax, yMax, started) = (ix, iy, ix, iy, true);
                else
                {
                    xMin = Math.Min(xMin, ix);
                    yMin = Math.Min(yMin, iy);
                    xMax = Math.Max(xMax, ix);
                    yMax = Math.Max(yMax, iy);
                }
            }

            // why a glyph is refused, out of the loop

            RefusedException TooLong(int steps) => steps > GlyphSteps
                ? Damaged($"glyph {glyph}'s charstring runs more than {GlyphSteps} operators and numbers as the reader runs it")
                : Damaged($"its CFF charstrings run more than {budget} operators and numbers in all, more than a table of its size needs");

            RefusedException MaskPast(int bytes, int stems, int depth) =>
                Damaged($"glyph {glyph}'s hint mask of {bytes} bytes ({stems} stems) runs past the end of {(depth == 0 ? "its charstring" : "a subroutine it calls")}");

            RefusedException Wide() => Damaged($"glyph {glyph}'s box {new Box(xMin, yMin, xMax, yMax)} is more than {BoxLines} line heights across");

            RefusedException Past(float px, float py)
            {
                static string Coordinate(float v) => MathF.Truncate(v).ToString("0", CultureInfo.InvariantCulture);
                return Damaged($"glyph {glyph}'s charstring places a point at ({Coordinate(px)}, {Coordinate(py)}), past the 16 bits the reader keeps");
            }
        }
    }
}
