using System.Buffers.Binary;
using System.Text;

namespace Engine.Tests.UI;

/// <summary>
/// Font files for the font check: small ones made here (one empty glyph, TrueType or CFF outlines), the installed
/// DejaVu Sans when the machine has it, and ways to break one in place with its table checksums kept right.
/// </summary>
internal static class TestFonts
{
    public const string InstalledFace = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>A TrueType font of one empty glyph; <paramref name="mark"/> rides in its "name" table to tell copies apart.</summary>
    public static byte[] TrueType(string mark) =>
        Assemble(0x00010000, [.. Common(), ("loca", new byte[4]), ("glyf", []), ("name", Encoding.ASCII.GetBytes(mark))]);

    /// <summary>
    /// A TrueType font whose one glyph is a curve: on the curve (0, 0) and (100, 0), off it (50, 120), so the curve
    /// reaches y 60 and its box is (0, 0) to (100, 60). In "glyf": the box from byte GlyphBox, the flags from
    /// GlyphFlags (the first repeated once), the coordinates after them. The line is 1000 units.
    /// </summary>
    public const int GlyphBox = 2, GlyphFlags = 14;

    public static byte[] Curve()
    {
        byte[] glyph =
        [
            0, 1, 0, 0, 0, 0, 0, 100, 0, 60,   // one contour, its box
            0, 2, 0, 0,                        // its last point, no instructions
            0x3F, 1, 0x26,                     // on the curve, one-byte deltas, positive, repeated; off it, x negative
            0, 100, 50,                        // x deltas
            0, 0, 120,                         // y deltas
            0,
        ];
        return Assemble(0x00010000, [.. Common(), ("loca", [0, 0, 0, (byte)(glyph.Length / 2)]), ("glyf", glyph)]);
    }

    /// <summary>
    /// An OpenType font with CFF outlines: the header, the name, top dictionary, string and global subroutine indexes,
    /// one charstring (endchar), a private dictionary and its empty subroutine index. The top dictionary, from table
    /// position CffTop: CharstringType 2 (3 bytes), the charstrings' offset (5 bytes and its operator), the private
    /// dictionary's size and offset (5 bytes each and their operator).
    /// </summary>
    public const int CffTop = 15, CffCharStrings = 39, CffPrivate = 45, CffSubrs = 51;

    public static byte[] Cff()
    {
        static byte[] Int(int v) => CffInt(v);
        byte[] top = [139 + 2, 12, 6, .. Int(CffCharStrings), 17, .. Int(CffSubrs - CffPrivate), .. Int(CffPrivate), 18];
        byte[] cff =
        [
            1, 0, 4, 1,                                   // header
            0, 1, 1, 1, 2, (byte)'A',                     // name index
            0, 1, 1, 1, (byte)(1 + top.Length), .. top,   // top dictionary index
            0, 0,                                         // string index
            0, 0,                                         // global subroutine index
            0, 1, 1, 1, 2, 14,                            // charstrings: endchar
            .. Int(CffSubrs - CffPrivate), 19,            // private dictionary: its subroutines' offset
            0, 0,                                         // its subroutine index
        ];
        return Assemble(0x4F54544F, [.. Common(), ("CFF ", cff)]);
    }

    /// <summary>
    /// A CFF font of the given charstrings (glyph 0 first) and subroutines, local (the top private dictionary's) and
    /// global; or, with <paramref name="fontSubrs"/>, a CID-keyed one: a font dictionary for each list, each with its
    /// own private dictionary and local subroutines, chosen for each glyph by the FDSelect's bytes (format first).
    /// Characters U+0020 to U+007E map to glyphs 1 to 95, as far as there are glyphs. The line is 1000 units.
    /// </summary>
    public static byte[] CffFont(IReadOnlyList<byte[]> glyphs, IReadOnlyList<byte[]>? subrs = null, IReadOnlyList<byte[]>? globals = null,
        IReadOnlyList<IReadOnlyList<byte[]>>? fontSubrs = null, byte[]? fdSelect = null)
    {
        static byte[] Int(int v) => CffInt(v);
        static byte[] Index(IReadOnlyList<byte[]> items) => CffIndex(items);
        // a private dictionary of its subroutines' offset (from its start) alone, then its subroutines
        const int PrivateSize = 6;
        static byte[] Private(IReadOnlyList<byte[]> subrs) => [.. Int(PrivateSize), 19, .. Index(subrs)];
        bool cid = fontSubrs is not null;
        // the top dictionary, its operands of 5 bytes each so that its length is known before the offsets are
        int topLength = (cid ? 5 : 0) + 3 + 6 + (cid ? 7 + 7 : 11);
        byte[] names = Index([[(byte)'A']]), strings = Index([]), global = Index(globals ?? []), charstrings = Index(glyphs);
        int charstringsAt = 4 + names.Length + Index([new byte[topLength]]).Length + strings.Length + global.Length;
        int afterCharstrings = charstringsAt + charstrings.Length;
        var rest = new List<byte>();
        // a CID-keyed font's registry, ordering and supplement come first
        var top = new List<byte>(cid ? [139, 139, 139, 12, 30] : []);
        top.AddRange([139 + 2, 12, 6]);
        top.AddRange([.. Int(charstringsAt), 17]);
        if (!cid)
        {
            top.AddRange([.. Int(PrivateSize), .. Int(afterCharstrings), 18]);
            rest.AddRange(Private(subrs ?? []));
        }
        else
        {
            // the font dictionaries' index, each a private dictionary's size and offset, then the privates, the FDSelect
            var privates = new List<byte>();
            var dicts = new List<byte[]>();
            int dictsLength = Index([.. fontSubrs!.Select(_ => new byte[11])]).Length;
            foreach (var own in fontSubrs!)
            {
                dicts.Add([.. Int(PrivateSize), .. Int(afterCharstrings + dictsLength + privates.Count), 18]);
                privates.AddRange(Private(own));
            }
            rest.AddRange([.. Index(dicts), .. privates]);
            top.AddRange([.. Int(afterCharstrings), 12, 36, .. Int(afterCharstrings + rest.Count), 12, 37]);
            rest.AddRange(fdSelect ?? [0, .. new byte[glyphs.Count]]);
        }
        if (top.Count != topLength) throw new InvalidOperationException($"top dictionary of {top.Count} bytes, {topLength} expected");
        byte[] cff = [1, 0, 4, 1, .. names, .. Index([[.. top]]), .. strings, .. global, .. charstrings, .. rest];
        return Assemble(0x4F54544F, [.. Common(glyphs.Count), ("CFF ", cff)]);
    }

    /// <summary>
    /// A CFF font whose printable ASCII characters are squares 400 units wide but where <paramref name="glyphs"/> gives
    /// a charstring (Type 2 text, <see cref="Charstring"/>): glyph 0 and the space draw nothing.
    /// </summary>
    public static byte[] CffText(IReadOnlyDictionary<char, string> glyphs, IReadOnlyList<string>? subrs = null, IReadOnlyList<string>? globals = null) =>
        CffFont(TextGlyphs(glyphs), subrs?.Select(Charstring).ToList(), globals?.Select(Charstring).ToList());

    static byte[][] TextGlyphs(IReadOnlyDictionary<char, string> glyphs) =>
        [.. Enumerable.Range(0, 96).Select(g => Charstring(g == 0 ? "endchar"
            : glyphs.TryGetValue((char)(g + 0x1F), out var text) ? text
            : g == 1 ? "endchar" : "100 0 rmoveto 400 0 rlineto 0 400 rlineto -400 0 rlineto endchar"))];

    /// <summary>The glyph of a printable ASCII character in <see cref="CffText"/> and <see cref="CffFont"/>.</summary>
    public static int CffGlyph(char c) => c - 0x1F;

    /// <summary>
    /// Subroutines S0 to S(levels - 1): S0 <paramref name="first"/>, each other <paramref name="copies"/> calls of the one
    /// before (through <paramref name="call"/>), so S(levels - 1) runs S0 copies^(levels - 1) times.
    /// </summary>
    public static string[] SubroutineFan(string first, int copies, int levels, string call = "callsubr") =>
        [first, .. Enumerable.Range(1, levels - 1).Select(k => string.Join(" ", Enumerable.Repeat(Call(k - 1, call), copies)) + " return")];

    /// <summary>
    /// The made CFF face (<see cref="CffText"/>) with "r" a move to (100, 100), then a call of the top of a fan of
    /// subroutines (<see cref="SubroutineFan"/>).
    /// </summary>
    public static byte[] CffFanUnderR(string first, int copies, int levels) =>
        CffText(new Dictionary<char, string> { ['r'] = "100 100 rmoveto " + Call(levels - 1) + " endchar" }, SubroutineFan(first, copies, levels));

    /// <summary>Where "CFF " ends: past all its bytes, at its private dictionary, or at the index after it.</summary>
    public enum CffEnd { Whole, AtPrivate, AtIndexAfter }

    // The private dictionary of the fonts below lies between two local subroutine indexes, SubrsBefore bytes before
    // it and SubrsAfter after it: 0x8010 read as a signed 16-bit offset, and as the reader reads it, unsigned.
    public const int SubrsBefore = 32752, SubrsAfter = 32784;

    /// <summary>
    /// A CFF face of <see cref="CffText"/>'s glyphs, "r" a move then a call of local subroutine 5, whose private
    /// dictionary (<paramref name="privateDict"/>, at <paramref name="privateOffset"/> or where it lies) has an index
    /// SubrsBefore bytes before it and one SubrsAfter after it: one of them a fan of two lines 64 wide and 6 deep, which
    /// the reader runs for hours, the other one call wide, <paramref name="fanAfter"/> saying which (a private dictionary longer than
    /// SubrsAfter pushes the one after on). CID-keyed, the
    /// private dictionary is that of the one font dictionary, which the FDSelect (format 0) gives every glyph. "CFF "
    /// may end short of its bytes (<paramref name="end"/>): the rest lies in the file after the table, where the reader
    /// reads it.
    /// </summary>
    public static byte[] CffSubrsAboutPrivate(byte[] privateDict, bool fanAfter, bool cidKeyed, uint? privateOffset = null, CffEnd end = CffEnd.Whole)
    {
        const string Lines = "10 0 rlineto -10 0 rlineto return";
        var fan = SubroutineFan(Lines, 64, 6).Select(Charstring).ToList();
        var harmless = SubroutineFan(Lines, 1, 6).Select(Charstring).ToList();
        byte[] charstrings = CffIndex(TextGlyphs(new Dictionary<char, string> { ['r'] = "100 100 rmoveto " + Call(5) + " endchar" }));
        byte[] names = CffIndex([[(byte)'A']]), empty = CffIndex([]);
        // the top dictionary's operands all of 5 bytes, so that its length is known before the offsets are
        int topLength = cidKeyed ? 5 + 3 + 6 + 7 + 7 : 3 + 6 + 11;
        int charstringsAt = 4 + names.Length + CffIndex([new byte[topLength]]).Length + 2 * empty.Length;
        // a CID-keyed font's font dictionary index and FDSelect come first, inside the table whatever its end
        int cidAt = charstringsAt + charstrings.Length;
        int before = cidAt + (cidKeyed ? CffIndex([new byte[11]]).Length + 97 : 0), at = before + SubrsBefore;
        int after = at + Math.Max(SubrsAfter, privateDict.Length);
        uint placed = privateOffset ?? (uint)at;
        byte[] fontDict = CffIndex([[.. CffInt(privateDict.Length), .. CffInt((int)placed), 18]]);
        var top = new List<byte>(cidKeyed ? [139, 139, 139, 12, 30] : []);
        top.AddRange([139 + 2, 12, 6, .. CffInt(charstringsAt), 17]);
        if (!cidKeyed) top.AddRange([.. CffInt(privateDict.Length), .. CffInt((int)placed), 18]);
        else top.AddRange([.. CffInt(cidAt), 12, 36, .. CffInt(cidAt + fontDict.Length), 12, 37]);
        if (top.Count != topLength) throw new InvalidOperationException($"top dictionary of {top.Count} bytes, {topLength} expected");
        byte[] head = [1, 0, 4, 1, .. names, .. CffIndex([[.. top]]), .. empty, .. empty, .. charstrings, .. cidKeyed ? (byte[])[.. fontDict, 0, .. new byte[96]] : [],
            .. CffIndex(fanAfter ? harmless : fan)];
        byte[] tail = CffIndex(fanAfter ? fan : harmless);
        var cff = new byte[after + tail.Length];
        head.CopyTo(cff, 0);
        privateDict.CopyTo(cff, at);
        tail.CopyTo(cff, after);
        var font = Assemble(0x4F54544F, [.. Common(96), ("CFF ", cff)]);
        if (end != CffEnd.Whole)
        {
            var (record, _, _) = Table(font, "CFF ");
            U32(font, record + 12, (uint)(end == CffEnd.AtPrivate ? at : after));
            Resum(font, "CFF ");
        }
        return font;
    }

    /// <summary>A private dictionary's Subrs entry of the offset SubrsAfter or -SubrsBefore, as 29 and its four bytes.</summary>
    static byte[] SubrsAt(bool after) => [.. CffInt(after ? SubrsAfter : -SubrsBefore), 19];

    /// <summary>
    /// Subrs as 28 with its top bit set (0x8010): the reader's 32784, after the private dictionary; with the fan there,
    /// or (its twin) before it, where a signed reading goes.
    /// </summary>
    public static byte[] CffSubrsAs28TopBit(bool fan, bool cidKeyed) => CffSubrsAboutPrivate([28, 0x80, 0x10, 19], fan, cidKeyed);

    /// <summary>
    /// Subrs as 29, the fan before the private dictionary: 0xFFFF8010, which the reader's 32-bit sum brings back there;
    /// its twin 0x00008010, after, at the harmless index.
    /// </summary>
    public static byte[] CffSubrsAs29(bool fan, bool cidKeyed) => CffSubrsAboutPrivate(SubrsAt(!fan), false, cidKeyed);

    /// <summary>Subrs given twice, the reader taking the first: after (at the fan), then before; its twin the other way.</summary>
    public static byte[] CffSubrsGivenTwice(bool fan, bool cidKeyed) => CffSubrsAboutPrivate([.. SubrsAt(fan), .. SubrsAt(!fan)], true, cidKeyed);

    /// <summary>
    /// Subrs after (at the fan), then given again without operands; its twin the other way, the first entry, which the
    /// reader takes, holding no offset: no subroutines.
    /// </summary>
    public static byte[] CffSubrsGivenEmpty(bool fan, bool cidKeyed) => CffSubrsAboutPrivate(fan ? [.. SubrsAt(true), 19] : [19, .. SubrsAt(true)], true, cidKeyed);

    /// <summary>
    /// Subrs, after (at the fan), followed by a reserved byte (31 or 255), which the reader takes as an operand of its
    /// own; its twin the byte first, which the reader reads as 0, no subroutines.
    /// </summary>
    public static byte[] CffSubrsBesideReservedByte(byte reserved, bool fan, bool cidKeyed) =>
        CffSubrsAboutPrivate(fan ? [.. CffInt(SubrsAfter), reserved, 19] : [reserved, .. SubrsAt(true)], true, cidKeyed);

    /// <summary>
    /// A real number before Subrs (after, at the fan): in an entry of its own, its nibbles 8B 13 (Subrs 0, were they
    /// bytes) up to F2, whose high nibble ends it; its twin the real first among Subrs' operands, which the reader reads
    /// as 0, no subroutines.
    /// </summary>
    public static byte[] CffSubrsBesideReal(bool fan, bool cidKeyed) =>
        CffSubrsAboutPrivate([30, 0x8B, 0x13, 0xF2, .. fan ? new byte[] { 12, 7 } : [], .. SubrsAt(true)], true, cidKeyed);

    /// <summary>
    /// "CFF " ending where its private dictionary (Subrs after, at the fan) starts, so that the reader reads it in the
    /// file past the table's end; its twin's private dictionary at 512 MB, a range the reader reads as empty.
    /// </summary>
    public static byte[] CffPrivatePastTableEnd(bool fan, bool cidKeyed) =>
        CffSubrsAboutPrivate(SubrsAt(true), true, cidKeyed, fan ? null : 512u << 20, CffEnd.AtPrivate);

    /// <summary>
    /// "CFF " ending where its index after the private dictionary starts, Subrs after (at the fan, in the file past
    /// the table's end); its twin's Subrs 512 MB, a place the reader's seek stops short of, at its empty end.
    /// </summary>
    public static byte[] CffSubrsPastTableEnd(bool fan, bool cidKeyed) =>
        CffSubrsAboutPrivate(fan ? SubrsAt(true) : [.. CffInt(512 << 20), 19], true, cidKeyed, end: CffEnd.AtIndexAfter);

    static byte[] CffInt(int v) => [29, (byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v];

    static byte[] CffIndex(IReadOnlyList<byte[]> items)
    {
        if (items.Count == 0) return [0, 0];
        var index = new List<byte> { (byte)(items.Count >> 8), (byte)items.Count, 4 };
        int offset = 1;
        foreach (var item in items.Append([]))
        {
            index.AddRange([(byte)(offset >> 24), (byte)(offset >> 16), (byte)(offset >> 8), (byte)offset]);
            offset += item.Length;
        }
        foreach (var item in items) index.AddRange(item);
        return [.. index];
    }

    /// <summary>A call of subroutine k of an index of fewer than 1240, through the reader's bias.</summary>
    public static string Call(int k, string call = "callsubr") => $"{k - 107} {call}";

    static readonly Dictionary<string, byte[]> s_operators = new()
    {
        ["hstem"] = [1], ["vstem"] = [3], ["vmoveto"] = [4], ["rlineto"] = [5], ["hlineto"] = [6], ["vlineto"] = [7],
        ["rrcurveto"] = [8], ["callsubr"] = [10], ["return"] = [11], ["endchar"] = [14], ["hstemhm"] = [18],
        ["hintmask"] = [19], ["cntrmask"] = [20], ["rmoveto"] = [21], ["hmoveto"] = [22], ["vstemhm"] = [23],
        ["rcurveline"] = [24], ["rlinecurve"] = [25], ["vvcurveto"] = [26], ["hhcurveto"] = [27], ["callgsubr"] = [29],
        ["vhcurveto"] = [30], ["hvcurveto"] = [31], ["hflex"] = [12, 34], ["flex"] = [12, 35], ["hflex1"] = [12, 36], ["flex1"] = [12, 37],
    };

    /// <summary>
    /// A Type 2 charstring from its text: operators by name, integers in their shortest form, a number with a point as
    /// 16.16 fixed, and xHH a byte as it stands (a hint mask's, say).
    /// </summary>
    public static byte[] Charstring(string text)
    {
        var bytes = new List<byte>();
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (s_operators.TryGetValue(token, out var op)) bytes.AddRange(op);
            else if (token[0] == 'x') bytes.Add(Convert.ToByte(token[1..], 16));
            else if (token.Contains('.'))
            {
                int fixedPoint = (int)Math.Round(double.Parse(token, System.Globalization.CultureInfo.InvariantCulture) * 65536);
                bytes.AddRange([255, (byte)(fixedPoint >> 24), (byte)(fixedPoint >> 16), (byte)(fixedPoint >> 8), (byte)fixedPoint]);
            }
            else
            {
                int v = int.Parse(token, System.Globalization.CultureInfo.InvariantCulture);
                if (v is >= -107 and <= 107) bytes.Add((byte)(v + 139));
                else if (v is >= 108 and <= 1131) bytes.AddRange([(byte)((v - 108) / 256 + 247), (byte)((v - 108) % 256)]);
                else if (v is >= -1131 and <= -108) bytes.AddRange([(byte)((-v - 108) / 256 + 251), (byte)((-v - 108) % 256)]);
                else bytes.AddRange([28, (byte)(v >> 8), (byte)v]);
            }
        }
        return [.. bytes];
    }

    /// <summary>
    /// The tables beside the outlines for a font of so many glyphs, each 500 units wide; with more than one, a segment
    /// of the character map sends U+0020 on to glyph 1 on.
    /// </summary>
    static IEnumerable<(string, byte[])> Common(int glyphs = 1)
    {
        var head = new byte[54];
        U32(head, 0, 0x00010000);
        U32(head, 12, 0x5F0F3CF5);
        U16(head, 18, 1000);
        var hhea = new byte[36];
        U32(hhea, 0, 0x00010000);
        U16(hhea, 4, 800);
        U16(hhea, 6, -200);
        U16(hhea, 34, 1);
        var maxp = new byte[6];
        U32(maxp, 0, 0x00005000);
        U16(maxp, 4, glyphs);
        // one Microsoft Unicode format 4 map: its closing segment sends U+FFFF to glyph 0
        int segments = glyphs > 1 ? 2 : 1, length = 16 + 8 * segments;
        var cmap = new byte[12 + length];
        U16(cmap, 2, 1);
        U16(cmap, 4, 3);
        U16(cmap, 6, 1);
        U32(cmap, 8, 12);
        U16(cmap, 12, 4);
        U16(cmap, 14, length);
        int power = segments == 2 ? 2 : 1;
        U16(cmap, 18, 2 * segments);
        U16(cmap, 20, 2 * power);
        U16(cmap, 22, power / 2);
        U16(cmap, 24, 2 * segments - 2 * power);
        int ends = 26, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments;
        if (segments == 2)
        {
            U16(cmap, ends, 0x20 + Math.Min(glyphs - 2, 0x7E - 0x20));
            U16(cmap, starts, 0x20);
            U16(cmap, deltas, 1 - 0x20);
        }
        U16(cmap, ends + 2 * segments - 2, 0xFFFF);
        U16(cmap, starts + 2 * segments - 2, 0xFFFF);
        U16(cmap, deltas + 2 * segments - 2, 1);
        var hmtx = new byte[4 * glyphs];
        for (int g = 0; g < glyphs; g++) U16(hmtx, 4 * g, 500);
        U16(hhea, 34, glyphs);
        return [("cmap", cmap), ("head", head), ("hhea", hhea), ("hmtx", hmtx), ("maxp", maxp)];
    }

    static byte[] Assemble(uint version, IReadOnlyList<(string Tag, byte[] Data)> tables)
    {
        int at = 12 + 16 * tables.Count;
        var font = new byte[at + tables.Sum(t => (t.Data.Length + 3) & ~3)];
        U32(font, 0, version);
        U16(font, 4, tables.Count);
        for (int i = 0; i < tables.Count; i++)
        {
            var (tag, data) = tables[i];
            int record = 12 + 16 * i;
            Encoding.ASCII.GetBytes(tag, font.AsSpan(record));
            U32(font, record + 8, (uint)at);
            U32(font, record + 12, (uint)data.Length);
            data.CopyTo(font, at);
            at += (data.Length + 3) & ~3;
            U32(font, record + 4, Checksum(tag, font, record));
        }
        // the whole file's sum, in the header, as the format asks
        for (int i = 0; i < tables.Count; i++)
            if (tables[i].Tag == "head" && tables[i].Data.Length >= 12)
            {
                uint sum = 0;
                for (int k = 0; k < font.Length; k += 4) sum += BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(k));
                U32(font, (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(12 + 16 * i + 8)) + 8, 0xB1B0AFBA - sum);
                break;
            }
        return font;
    }

    /// <summary>Where the table's directory record is, and the table's offset and length.</summary>
    public static (int Record, int Offset, int Length) Table(byte[] font, string tag)
    {
        for (int i = 0, count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4)); i < count; i++)
        {
            int record = 12 + 16 * i;
            if (Encoding.ASCII.GetString(font, record, 4) == tag)
                return (record, (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12)));
        }
        throw new ArgumentException($"no table {tag}");
    }

    /// <summary>The glyph the character map the reader takes (the last Unicode one, here of format 12) gives the character.</summary>
    public static int GlyphOf(byte[] font, int codepoint)
    {
        int cmap = Table(font, "cmap").Offset, map = -1;
        for (int i = 0; i < U16(font, cmap + 2); i++)
        {
            int record = cmap + 4 + 8 * i, platform = U16(font, record), encoding = U16(font, record + 2);
            if (platform == 0 || (platform == 3 && encoding is 1 or 10)) map = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 4));
        }
        if (map < 0 || U16(font, map) != 12) throw new ArgumentException("no Unicode character map of format 12");
        for (int g = 0, groups = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(map + 12)); g < groups; g++)
        {
            var group = font.AsSpan(map + 16 + 12 * g);
            uint first = BinaryPrimitives.ReadUInt32BigEndian(group), last = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            if (codepoint >= first && codepoint <= last) return (int)(BinaryPrimitives.ReadUInt32BigEndian(group[8..]) + (codepoint - first));
        }
        throw new ArgumentException($"no glyph for U+{codepoint:X4}");
    }

    /// <summary>Where glyph g starts in "glyf".</summary>
    public static int GlyphAt(byte[] font, int g)
    {
        int loca = Table(font, "loca").Offset;
        return U16(font, Table(font, "head").Offset + 50) == 0 ? 2 * U16(font, loca + 2 * g) : (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca + 4 * g));
    }

    /// <summary>
    /// The TrueType font with the glyph its character map gives the character made a fan of composites: its outline
    /// moved to a new glyph slot L, then <paramref name="levels"/> - 1 new slots each <paramref name="copies"/> parts
    /// of the one before (the first of L), and the character's glyph <paramref name="copies"/> parts of the last; so it
    /// holds copies^levels copies of L. Each part placed at (0, 0), unscaled, each box the character's. Without
    /// <paramref name="outline"/>, L is empty and so is every box of the fan, and the character's glyph keeps its
    /// outline as a part of its own beside the fan's. The tables laid out again, every checksum right.
    /// </summary>
    public static byte[] Fan(byte[] font, int codepoint, int copies, int levels, bool outline = true)
    {
        int glyph = GlyphOf(font, codepoint);
        int glyf = Table(font, "glyf").Offset, count = U16(font, Table(font, "maxp").Offset + 4);
        bool longOffsets = U16(font, Table(font, "head").Offset + 50) == 1;
        var outlines = Enumerable.Range(0, count).Select(g => font.AsSpan(glyf + GlyphAt(font, g), GlyphAt(font, g + 1) - GlyphAt(font, g)).ToArray()).ToList();
        byte[] box = outlines[glyph][2..10], fanBox = outline ? box : new byte[8];
        static byte[] Composite(byte[] box, IReadOnlyList<int> parts)
        {
            var data = new byte[10 + 6 * parts.Count];
            U16(data, 0, -1);
            box.CopyTo(data, 2);
            for (int i = 0; i < parts.Count; i++)
            {
                // offsets of a byte each, as x and y; more parts after all but the last
                U16(data, 10 + 6 * i, i + 1 < parts.Count ? 0x22 : 0x02);
                U16(data, 12 + 6 * i, parts[i]);
            }
            return data;
        }
        outlines.Add(outline ? outlines[glyph] : []);
        for (int level = 1; level < levels; level++) outlines.Add(Composite(fanBox, [.. Enumerable.Repeat(count + level - 1, copies)]));
        var top = Enumerable.Repeat(outlines.Count - 1, copies).ToList();
        if (!outline)
        {
            top.Insert(0, outlines.Count);
            outlines.Add(outlines[glyph]);
        }
        outlines[glyph] = Composite(box, top);

        var offsets = new MemoryStream();
        var glyphs = new MemoryStream();
        foreach (var data in outlines.Append([]))
        {
            var offset = new byte[longOffsets ? 4 : 2];
            if (longOffsets) U32(offset, 0, (uint)glyphs.Length);
            else U16(offset, 0, checked((ushort)(glyphs.Length / 2)));
            offsets.Write(offset);
            glyphs.Write(data);
            if (data.Length % 2 != 0) glyphs.WriteByte(0);
        }
        var tables = new List<(string, byte[])>();
        foreach (var (tag, data) in TablesOf(font))
        {
            // the new glyphs' left side bearings, 0, after the metrics
            var table = tag == "hmtx" ? [.. data, .. new byte[2 * (outlines.Count - count)]] : data;
            if (tag == "maxp") U16(table, 4, outlines.Count);
            tables.Add((tag, tag switch { "loca" => offsets.ToArray(), "glyf" => glyphs.ToArray(), _ => table }));
        }
        return Assemble(BinaryPrimitives.ReadUInt32BigEndian(font), tables);
    }

    /// <summary>Each record's tag and a copy of its table's bytes, in the directory's order.</summary>
    static List<(string Tag, byte[] Data)> TablesOf(byte[] font) =>
        [.. Enumerable.Range(0, U16(font, 4)).Select(i =>
        {
            int record = 12 + 16 * i;
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8)), length = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12));
            return (Encoding.ASCII.GetString(font, record, 4), font.AsSpan(offset, length).ToArray());
        })];

    /// <summary>
    /// The font with a record for <paramref name="tag"/> listed first, at byte 0 and empty, where the reader finds no
    /// table and looks at no later record of the tag; the font's own tables follow it, then <paramref name="more"/>,
    /// laid out again with every checksum right.
    /// </summary>
    public static byte[] ListedAtZero(byte[] font, string tag, params (string Tag, byte[] Data)[] more)
    {
        var made = Assemble(BinaryPrimitives.ReadUInt32BigEndian(font), [(tag, []), .. TablesOf(font), .. more]);
        U32(made, 12 + 8, 0);
        return made;
    }

    /// <summary>
    /// The font's character map (format 4) given twice, under a Unicode record (platform 0, encoding 3) and then a
    /// Microsoft Unicode one (3, 1), which the reader both takes, keeping the last: in one of the two copies, the last
    /// unless <paramref name="first"/>, U+FFFF gives glyph <paramref name="glyph"/>. The tables laid out again, every
    /// checksum right.
    /// </summary>
    public static byte[] TwoCharacterMaps(byte[] font, int glyph, bool first = false)
    {
        int cmap = Table(font, "cmap").Offset, own = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(cmap + 8));
        var map = font.AsSpan(own, U16(font, own + 2)).ToArray();
        var other = (byte[])map.Clone();
        // the closing segment's delta, the last of the deltas, sends U+FFFF on to the glyph
        U16(other, 16 + 3 * U16(map, 6) - 2, glyph + 1);
        var (under0, under3) = first ? (other, map) : (map, other);
        // two records, (0, 3) to the copy at byte 20 and (3, 1) to the one after it
        var table = new byte[4 + 2 * 8 + 2 * map.Length];
        U16(table, 2, 2);
        U16(table, 6, 3);
        U32(table, 8, 20);
        U16(table, 12, 3);
        U16(table, 14, 1);
        U32(table, 16, (uint)(20 + map.Length));
        under0.CopyTo(table, 20);
        under3.CopyTo(table, 20 + map.Length);
        return Assemble(BinaryPrimitives.ReadUInt32BigEndian(font), [.. TablesOf(font).Select(t => t.Tag == "cmap" ? ("cmap", table) : t)]);
    }

    /// <summary>
    /// A CFF font beside a "glyf" the reader takes for none (its record first, at byte 0) and a "loca": of zeros, every
    /// glyph empty, or (<paramref name="farLoca"/>) of long offsets sending every glyph 1 GB past "glyf", which a reader
    /// taking the TrueType outlines would follow out of the file. <paramref name="twice"/>: "glyf" listed again after
    /// the other tables, an empty table where it lies.
    /// </summary>
    public static byte[] CffBesideGlyfAtZero(byte[] cff, bool twice = false, bool farLoca = false)
    {
        int glyphs = U16(cff, Table(cff, "maxp").Offset + 4);
        var loca = new byte[(glyphs + 1) * (farLoca ? 4 : 2)];
        if (farLoca)
            for (int g = 0; g <= glyphs; g++) U32(loca, 4 * g, (1u << 30) + 16u * (uint)g);
        (string, byte[])[] more = twice ? [("loca", loca), ("glyf", [])] : [("loca", loca)];
        var font = ListedAtZero(cff, "glyf", more);
        return farLoca ? Set(font, "head", 50, 2, 1) : font;
    }

    /// <summary>
    /// A CFF font of one glyph whose top dictionary ends in an escape byte 12 after the operand 5, the byte after it in
    /// the table 36 (a second top dictionary's): the reader reads a dictionary's bytes past its end as 0, so it finds
    /// no 12 36, FDArray, there, and the font is not CID-keyed.
    /// </summary>
    public static byte[] CffTopEndingInEscape()
    {
        static byte[] Top(int charstrings, int privateAt) =>
            [139 + 2, 12, 6, .. CffInt(charstrings), 17, .. CffInt(6), .. CffInt(privateAt), 18, 139 + 5, 12];
        byte[] names = CffIndex([[(byte)'A']]), empty = CffIndex([]), charstrings = CffIndex([[14]]);
        int charstringsAt = 4 + names.Length + CffIndex([Top(0, 0), [36]]).Length + 2 * empty.Length;
        int privateAt = charstringsAt + charstrings.Length;
        // the private dictionary: its subroutines' offset, 6, to the empty index after it
        byte[] cff = [1, 0, 4, 1, .. names, .. CffIndex([Top(charstringsAt, privateAt), [36]]), .. empty, .. empty, .. charstrings, .. CffInt(6), 19, .. empty];
        return Assemble(0x4F54544F, [.. Common(), ("CFF ", cff)]);
    }

    /// <summary>The font with the big-endian value of <paramref name="size"/> bytes at the table's byte set, its checksum set right.</summary>
    public static byte[] Set(byte[] font, string tag, int at, int size, long value)
    {
        int p = Table(font, tag).Offset + at;
        for (int k = size - 1; k >= 0; k--, value >>= 8) font[p + k] = (byte)value;
        Resum(font, tag);
        return font;
    }

    /// <summary>Writes the table's checksum (its words summed, the header's adjustment word left out) into its first record.</summary>
    public static void Resum(byte[] font, string tag)
    {
        int record = Table(font, tag).Record;
        U32(font, record + 4, Checksum(tag, font, record));
    }

    /// <summary>The checksum of the table the record at <paramref name="record"/> points to.</summary>
    static uint Checksum(string tag, byte[] font, int record)
    {
        int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8)), length = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12));
        uint sum = 0;
        for (int at = 0; at < length; at += 4)
            if (!(tag == "head" && at == 8))
                for (int k = 0; k < 4; k++) sum += (uint)(at + k < length ? font[offset + at + k] : 0) << (24 - 8 * k);
        return sum;
    }

    public static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));
    public static void U16(byte[] d, int at, int v) => BinaryPrimitives.WriteUInt16BigEndian(d.AsSpan(at), (ushort)v);
    public static void U32(byte[] d, int at, uint v) => BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(at), v);
}
