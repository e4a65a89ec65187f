namespace Engine.UI;

/// <summary>CFF outlines: the indexes, dictionaries and subroutines the reader follows.</summary>
internal static partial class FontFileCheck
{
    // The reader takes "CFF " as this long, whatever the table's length: a place it seeks past this (or negative, as
    // it takes it) stops at the end, where an index reads as empty, and a range reaching past it reads as empty. A
    // place or range short of it is read there, on past the table's end.
    const int ReaderCff = 512 << 20;

    // A font dictionary is chosen by a byte of the FDSelect.
    const int ChosenDictionaries = 256;

    sealed partial class Font
    {
        /// <summary>
        /// CFF outlines: the reader follows the header, the four indexes after it, and the charstrings, private
        /// dictionaries, subroutines, font dictionaries and FDSelect the top dictionary points to; each must lie
        /// inside the table unless the reader reads it as empty. Then it runs each glyph's charstring.
        /// </summary>
        void CffOutlines(Table cff, int lineHeight)
        {
            var names = Index(cff, d[cff.Offset + 2], "name");
            var top = Index(cff, names.End, "top dictionary");
            if (top.Count == 0) throw Damaged("its CFF table has no top dictionary");
            var strings = Index(cff, top.End, "string");
            var globals = Index(cff, strings.End, "global subroutine");
            var dict = Dictionary(cff, Element(top, 0));
            if (Ints(cff, dict, 0x106, [2])[0] != 2) throw new RefusedException("has CFF charstrings of a type other than 2, which are not read");
            uint charstrings = Ints(cff, dict, 17, [0])[0];
            if (charstrings == 0) throw Damaged("its CFF table has no charstrings");
            // the reader seeks to each offset taken as an int
            var outlines = Index(cff, (int)charstrings, "charstring");
            if (outlines.Count < glyphs) throw Damaged($"its CFF table has {outlines.Count} charstrings for {glyphs} glyphs");
            var locals = Subroutines(cff, Private(cff, dict));
            uint fonts = Ints(cff, dict, 0x124, [0])[0];
            if (fonts == 0)
            {
                Charstrings(cff, outlines, globals, locals, null, null, lineHeight);
                return;
            }
            int select = (int)Ints(cff, dict, 0x125, [0])[0];
            if (select == 0) throw Damaged("its CFF font dictionaries have no FDSelect inside the table");
            var fontDicts = Index(cff, (int)fonts, "font dictionary");
            // an FDSelect the reader reads as empty sends every glyph to the top dictionary's subroutines
            if (select < 0 || select >= ReaderCff)
            {
                Charstrings(cff, outlines, globals, locals, null, null, lineHeight);
                return;
            }
            if (select >= cff.Length) throw Damaged("its CFF font dictionaries have no FDSelect inside the table");
            int selectAt = cff.Offset + select, format = d[selectAt];
            long needed = format == 0 ? 1 + glyphs : format == 3 ? 5 + 3L * (cff.Length - select >= 3 ? U16(selectAt + 1) : 0) : 1;
            if (select + needed > cff.Length) throw Damaged("its CFF FDSelect runs past the end of \"CFF \"");
            Charstrings(cff, outlines, globals, locals, new FontSubroutines(this, cff, fontDicts), FontDictionaries(cff, select), lineHeight);
        }

        /// <summary>
        /// The range of the private dictionary a top or font dictionary gives, as the reader takes it: none where
        /// either of its size and offset is 0 or missing, or where the range reads as empty.
        /// </summary>
        (int Offset, int Size)? Private(Table cff, Dictionary<int, (int Start, int End)> dict)
        {
            var range = Ints(cff, dict, 18, [0, 0]);
            if (range[0] == 0 || range[1] == 0) return null;
            int size = (int)range[0], offset = (int)range[1];
            if (offset < 0 || size < 0 || offset > ReaderCff || size > ReaderCff - offset) return null;
            if ((long)offset + size > cff.Length) throw Damaged("its CFF private dictionary lies outside \"CFF \"");
            return (offset, size);
        }

        /// <summary>The local subroutines of a private dictionary (none: an empty index).</summary>
        CffIndex Subroutines(Table cff, (int Offset, int Size)? range)
        {
            if (range is not var (offset, size)) return default;
            uint subrs = Ints(cff, Dictionary(cff, (offset, offset + size)), 19, [0])[0];
            if (subrs == 0) return default;
            // the reader adds the two unsigned, 32 bits wide, and seeks to the sum taken as an int
            int at = (int)((uint)offset + subrs);
            return at < 0 || at >= ReaderCff ? default : Index(cff, at, "subroutine");
        }

        /// <summary>
        /// The font dictionaries' local subroutines, each found at the first glyph that calls one, as the reader finds
        /// them again for each glyph it runs: what it reads for that, the dictionary and its private dictionary, counts
        /// as the glyph's steps, so a private dictionary is read only within the glyphs' bound.
        /// </summary>
        sealed class FontSubroutines(Font font, Table cff, CffIndex dicts)
        {
            readonly (int Offset, int Size)?[] privates = new (int, int)?[Math.Min(dicts.Count, ChosenDictionaries)];
            readonly long[] read = new long[Math.Min(dicts.Count, ChosenDictionaries)];
            readonly CffIndex?[] found = new CffIndex?[Math.Min(dicts.Count, ChosenDictionaries)];

            public int Count => dicts.Count;

            /// <summary>The bytes the reader reads to find dictionary fd's subroutines (fd below Count and 256).</summary>
            public long Read(int fd)
            {
                if (read[fd] == 0)
                {
                    var element = font.Element(dicts, fd);
                    privates[fd] = font.Private(cff, font.Dictionary(cff, element));
                    read[fd] = 1 + element.End - element.Start + (privates[fd]?.Size ?? 0);
                }
                return read[fd];
            }

            public CffIndex Locals(int fd) => found[fd] ??= font.Subroutines(cff, privates[fd]);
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
        /// A DICT as the reader reads it, at table positions <paramref name="range"/>: the operands (table positions)
        /// of each operator's first entry. Every byte from 28 up is an operand, any other an operator (12 with the
        /// byte after it); a real runs to its first byte holding a nibble 15, and bytes past the end read as 0.
        /// </summary>
        Dictionary<int, (int Start, int End)> Dictionary(Table cff, (int Start, int End) range)
        {
            var found = new Dictionary<int, (int Start, int End)>();
            int p = range.Start, end = range.End;
            while (p < end)
            {
                int start = p;
                while (p < end && d[cff.Offset + p] >= 28)
                {
                    if (d[cff.Offset + p] != 30) CffInt(cff, ref p, end);
                    else
                        for (p++; p < end;)
                        {
                            int v = d[cff.Offset + p++];
                            if ((v & 0xF) == 0xF || (v >> 4) == 0xF) break;
                        }
                }
                int stop = p, op = At(cff, ref p, end);
                if (op == 12) op = 0x100 | At(cff, ref p, end);
                found.TryAdd(op, (start, stop));
            }
            return found;
        }

        /// <summary>
        /// The first integers of an operator's operands as the reader takes them into <paramref name="values"/>,
        /// which keep their defaults past its operands or without the operator.
        /// </summary>
        uint[] Ints(Table cff, Dictionary<int, (int Start, int End)> dict, int op, uint[] values)
        {
            if (!dict.TryGetValue(op, out var operands)) return values;
            for (int i = 0, p = operands.Start; i < values.Length && p < operands.End; i++) values[i] = CffInt(cff, ref p, operands.End);
            return values;
        }

        /// <summary>
        /// A DICT integer as the reader reads it: unsigned, 28 two bytes and 29 four; any other byte below 32 or 255
        /// (a real's first, a reserved one) is 0 and the bytes after it are read as numbers of their own.
        /// </summary>
        uint CffInt(Table cff, ref int p, int end)
        {
            int b0 = At(cff, ref p, end);
            if (b0 is >= 32 and <= 246) return (uint)(b0 - 139);
            if (b0 is >= 247 and <= 250) return (uint)((b0 - 247) * 256 + At(cff, ref p, end) + 108);
            if (b0 is >= 251 and <= 254) return (uint)(-(b0 - 251) * 256 - At(cff, ref p, end) - 108);
            if (b0 is not (28 or 29)) return 0;
            uint v = 0;
            for (int k = b0 == 28 ? 2 : 4; k > 0; k--) v = (v << 8) | (uint)At(cff, ref p, end);
            return v;
        }

        /// <summary>The byte at table position p, moving on; at the end 0, staying there.</summary>
        int At(Table cff, ref int p, int end) => p < end ? d[cff.Offset + p++] : 0;
    }
}
