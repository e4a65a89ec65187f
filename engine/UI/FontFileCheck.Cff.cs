namespace Engine.UI;

/// <summary>CFF outlines: the indexes, dictionaries and subroutines the reader follows.</summary>
internal static partial class FontFileCheck
{
    sealed partial class Font
    {
        /// <summary>
        /// CFF outlines: the reader follows the header, the four indexes after it, and the charstrings, private
        /// dictionaries, subroutines, font dictionaries and FDSelect the top dictionary points to, taking each within a
        /// bound far larger than the table; each must lie inside it. Then it runs each glyph's charstring.
        /// </summary>
        void CffOutlines(Table cff, int lineHeight)
        {
            var names = Index(cff, d[cff.Offset + 2], "name");
            var top = Index(cff, names.End, "top dictionary");
            if (top.Count == 0) throw Damaged("its CFF table has no top dictionary");
            var strings = Index(cff, top.End, "string");
            var globals = Index(cff, strings.End, "global subroutine");
            var dict = Dictionary(cff, Element(top, 0));
            if (dict.GetValueOrDefault(0x106, [2])[0] != 2) throw new RefusedException("has CFF charstrings of a type other than 2, which are not read");
            long charstrings = dict.GetValueOrDefault(17, [0])[0];
            if (charstrings == 0) throw Damaged("its CFF table has no charstrings");
            var outlines = Index(cff, charstrings, "charstring");
            if (outlines.Count < glyphs) throw Damaged($"its CFF table has {outlines.Count} charstrings for {glyphs} glyphs");
            var locals = Private(cff, dict);
            long fonts = dict.GetValueOrDefault(0x124, [0])[0];
            if (fonts == 0)
            {
                Charstrings(cff, outlines, globals, locals, null, null, lineHeight);
                return;
            }
            long select = dict.GetValueOrDefault(0x125, [0])[0];
            if (select <= 0 || select >= cff.Length) throw Damaged("its CFF font dictionaries have no FDSelect inside the table");
            var fontDicts = Index(cff, fonts, "font dictionary");
            var fontLocals = new CffIndex[fontDicts.Count];
            for (int i = 0; i < fontDicts.Count; i++) fontLocals[i] = Private(cff, Dictionary(cff, Element(fontDicts, i)));
            int selectAt = cff.Offset + (int)select, format = d[selectAt];
            long needed = format == 0 ? 1 + glyphs : format == 3 ? 5 + 3L * (cff.Length - select >= 3 ? U16(selectAt + 1) : 0) : 1;
            if (select + needed > cff.Length) throw Damaged("its CFF FDSelect runs past the end of \"CFF \"");
            Charstrings(cff, outlines, globals, locals, fontLocals, FontDictionaries(cff, (int)select), lineHeight);
        }

        /// <summary>The subroutines of a private dictionary, if the font or font dictionary has one (none: an empty index).</summary>
        CffIndex Private(Table cff, Dictionary<int, long[]> dict)
        {
            var range = dict.GetValueOrDefault(18, [0, 0]);
            if (range.Length < 2 || range[0] == 0 || range[1] == 0) return default;
            long size = range[0], offset = range[1];
            if (size < 0 || offset < 0 || offset + size > cff.Length) throw Damaged("its CFF private dictionary lies outside \"CFF \"");
            long subrs = Dictionary(cff, ((int)offset, (int)(offset + size))).GetValueOrDefault(19, [0])[0];
            return subrs != 0 ? Index(cff, offset + subrs, "subroutine") : default;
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
    }
}
