using System.Text.RegularExpressions;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The font check on what the machine has installed (the CFF fonts of fonts-urw-base35 among them), on made CFF
/// tables and charstrings, on made directories whose tables the reader finds otherwise than they are listed, and on a
/// made glyph whose outline and box are known.
/// </summary>
public sealed class FontFileCheckTests
{
    [Fact]
    public void Every_installed_font_passes()
    {
        const string fonts = "/usr/share/fonts";
        if (!Directory.Exists(fonts)) return;
        var refused = Directory.EnumerateFiles(fonts, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetExtension(f).ToLowerInvariant() is ".ttf" or ".otf")
            .Select(f => (File: f, Problem: FontFileCheck.Problem(File.ReadAllBytes(f))))
            .Where(r => r.Problem is not null)
            .Select(r => $"{r.File} {r.Problem}");
        Assert.Empty(refused);
    }

    const string Points = @"is damaged: glyph \d+'s parts expand to more than 262144 outline points as the reader builds it";
    const string Parts = @"is damaged: glyph \d+'s parts expand to more than 4096 parts as the reader places them";
    // the glyph refused is the character's, not the last of its parts
    const string PartsOfR = @"is damaged: glyph {r}'s parts expand to more than 4096 parts as the reader places them";

    /// <summary>
    /// The installed face's "r" made a fan of composites (<see cref="TestFonts.Fan"/>) so many parts wide and
    /// levels deep, over r's outline (20 vertices as the reader builds it) or over an empty glyph, and the pattern of
    /// why it is refused; null: it passes. The reader builds each part afresh where it is used, and joins each to the
    /// parts before it in a new array.
    /// </summary>
    [Theory]
    [InlineData(2, 3, true, null)]
    // r holds 10,240 vertices, and the reader writes 148,480 to join them (a composite of r and an accent, 169,000)
    [InlineData(2, 9, true, null)]
    // 20,480 vertices; 327,680 written
    [InlineData(2, 10, true, Points)]
    [InlineData(8, 8, true, Points)]
    // 1,023 parts placed, then 8,191; none of them has a vertex
    [InlineData(2, 9, false, null)]
    [InlineData(2, 12, false, PartsOfR)]
    // 8^15 parts: a check that walked every copy would not end
    [InlineData(8, 15, false, Parts)]
    [InlineData(8, 15, true, Points)]
    public void A_glyph_is_held_to_what_its_parts_expand_to_as_the_reader_builds_it(int copies, int levels, bool outline, string? why)
    {
        if (!File.Exists(TestFonts.InstalledFace)) return;
        var face = File.ReadAllBytes(TestFonts.InstalledFace);
        var fan = TestFonts.Fan(face, 'r', copies, levels, outline);

        var check = Task.Run(() => FontFileCheck.Problem(fan));
        Assert.True(check.Wait(TimeSpan.FromSeconds(20)), "the check did not end");

        if (why is null) Assert.Null(check.Result);
        else Assert.Matches($"^{why.Replace("{r}", $"{TestFonts.GlyphOf(face, 'r')}")}$", check.Result ?? "passes");
    }

    /// <summary>A value written into the CFF table (at a table position, big-endian), its checksum set right, and why it is refused.</summary>
    [Theory]
    [InlineData("none", 0, 0, 0, null)]
    [InlineData("charstrings past the table", TestFonts.CffTop + 4, 4, 5000, "is damaged: its CFF charstring index lies outside \"CFF \"")]
    [InlineData("charstrings before the table", TestFonts.CffTop + 4, 4, -1, "is damaged: its CFF charstring index lies outside \"CFF \"")]
    [InlineData("no charstrings", TestFonts.CffTop + 4, 4, 0, "is damaged: its CFF table has no charstrings")]
    [InlineData("charstrings of type 1", TestFonts.CffTop, 1, 139 + 1, "has CFF charstrings of a type other than 2, which are not read")]
    [InlineData("a private dictionary past the table", TestFonts.CffTop + 10, 4, 1000, "is damaged: its CFF private dictionary lies outside \"CFF \"")]
    [InlineData("subroutines past the table", TestFonts.CffSubrs, 2, 1, "is damaged: its CFF subroutine index lies outside \"CFF \"")]
    [InlineData("the top dictionary index past the table", TestFonts.CffTop - 1, 1, 200, "is damaged: its CFF top dictionary index lies outside \"CFF \"")]
    [InlineData("offsets of 5 bytes", 6, 1, 5, "is damaged: its CFF name index has offsets of 5 bytes")]
    // its offsets 1 then 0: read on, the top dictionary index would start on the name's byte
    [InlineData("the name index's second offset 0", 8, 1, 0, "is damaged: its CFF name index's offsets are out of order")]
    public void Cff_outlines_are_followed_only_inside_their_table(string change, int at, int size, long value, string? why)
    {
        var problem = FontFileCheck.Problem(TestFonts.Set(TestFonts.Cff(), "CFF ", at, size, value));
        Assert.True(why == problem, $"{change}: {problem ?? "passes"}");
    }

    const string Real = "/usr/share/fonts/opentype/urw-base35/NimbusSans-Regular.otf";

    // why a made CFF face is refused, r its glyph for "r"
    const string Vertices = "is damaged: glyph {r}'s charstring writes more than 262144 outline points as the reader runs it";
    const string Steps = "is damaged: glyph {r}'s charstring runs more than 1048576 operators and numbers as the reader runs it";
    const string Wide7000 = "is damaged: glyph {r}'s box (0, 0) to (7000, 0) is more than 6 line heights across";
    // four lines round a square, back where they started
    const string Square = "10 10 -10 -10 hlineto return";

    /// <summary>The made CFF face (<see cref="TestFonts.CffText"/>, its line 1000 units) with "r" drawn by the charstring over the subroutines.</summary>
    static byte[] R(string charstring, IReadOnlyList<string>? subrs = null, IReadOnlyList<string>? globals = null) =>
        TestFonts.CffText(new Dictionary<char, string> { ['r'] = charstring }, subrs, globals);

    static string Call(int k) => TestFonts.Call(k);

    /// <summary>
    /// A CFF face whose charstrings the reader runs (three times for each glyph it draws), and why it is refused (r
    /// standing for the glyph of "r", n for a number); null: it passes. A run that fails draws nothing: its box is
    /// not held, but what it ran and wrote is.
    /// </summary>
    static readonly Dictionary<string, (Func<byte[]> Font, string? Why)> s_charstrings = new()
    {
        ["an installed face"] = (() => File.ReadAllBytes(Real), null),
        ["a fan of two lines 4 wide and 3 deep"] = (() => TestFonts.CffFanUnderR("10 0 rlineto -10 0 rlineto return", 4, 3), null),
        // 4^8 squares: 262144 vertices, then one more for a move
        ["a fan of squares 4 wide and 9 deep"] = (() => R(Call(8) + " endchar", TestFonts.SubroutineFan(Square, 4, 9)), null),
        ["a move, then a fan of squares 4 wide and 9 deep"] = (() => R("0 0 rmoveto " + Call(8) + " endchar", TestFonts.SubroutineFan(Square, 4, 9)), Vertices),
        ["a move, then a fan of global squares 4 wide and 9 deep"] =
            (() => R("0 0 rmoveto " + TestFonts.Call(8, "callgsubr") + " endchar", globals: TestFonts.SubroutineFan(Square, 4, 9, "callgsubr")), Vertices),
        // nine steps for two vertices: the steps run out first; the reader's count passed 2^31
        ["a fan of two lines 64 wide and 6 deep"] = (() => TestFonts.CffFanUnderR("10 0 rlineto -10 0 rlineto return", 64, 6), Steps),
        // nothing drawn: a billion calls
        ["a fan of empty subroutines 64 wide and 6 deep"] = (() => R(Call(5) + " endchar", TestFonts.SubroutineFan("return", 64, 6)), Steps),
        ["a fan of empty global subroutines 64 wide and 6 deep"] =
            (() => R(TestFonts.Call(5, "callgsubr") + " endchar", globals: TestFonts.SubroutineFan("return", 64, 6, "callgsubr")), Steps),
        // each glyph some 900,000 steps, within its bound; together past the table's
        ["every glyph a fan of empty subroutines 8 wide and 7 deep"] = (() => TestFonts.CffText(
                Enumerable.Range('!', '~' - '!' + 1).ToDictionary(c => (char)c, _ => Call(6) + " endchar"), TestFonts.SubroutineFan("return", 8, 7)),
            "is damaged: its CFF charstrings run more than {n} operators and numbers in all, more than a table of its size needs"),
        // 512 strokes: raylib's atlas overflowed the image's byte count, and the window segfaulted
        ["a far walk up and to the right"] = (() => TestFonts.CffFanUnderR("30000 30000 rlineto return", 8, 4),
            "is damaged: glyph {r}'s charstring places a point at (60100, 60100), past the 16 bits the reader keeps"),
        ["a far walk to the right"] = (() => TestFonts.CffFanUnderR("30000 0 rlineto return", 8, 4),
            "is damaged: glyph {r}'s charstring places a point at (60100, 100), past the 16 bits the reader keeps"),
        ["a line 6 lines long"] = (() => R("0 0 rmoveto 6000 0 rlineto endchar"), null),
        ["a line 6.001 lines long"] = (() => R("0 0 rmoveto 6001 0 rlineto endchar"), "is damaged: glyph {r}'s box (0, 0) to (6001, 0) is more than 6 line heights across"),
        // the reader's box holds a curve's control points
        ["a curve out and back, its control point 7 lines up"] = (() => R("0 0 rmoveto 0 7000 0 -7000 0 0 rrcurveto endchar"),
            "is damaged: glyph {r}'s box (0, 0) to (0, 7000) is more than 6 line heights across"),
        // the second curve comes back down the 3500 units the first went up
        ["an hflex 3500 units high"] = (() => R("0 0 rmoveto 10 10 3500 10 10 10 10 hflex endchar"), null),
        // endchar with an accent's four operands ends the glyph as it stands
        ["a line 7 lines long, then endchar with four operands"] = (() => R("0 0 rmoveto 7000 0 rlineto 0 0 0 0 endchar"), Wide7000),
        ["a line 7 lines long, without endchar"] = (() => R("0 0 rmoveto 7000 0 rlineto"), null),
        ["a line to x 32767, without endchar"] = (() => R("30000 0 rlineto 2767 0 rlineto"), null),
        ["a line to x 32768, without endchar"] = (() => R("30000 0 rlineto 2768 0 rlineto"),
            "is damaged: glyph {r}'s charstring places a point at (32768, 0), past the 16 bits the reader keeps"),
        ["a line to x -32769, without endchar"] = (() => R("-30000 0 rlineto -2769 0 rlineto"),
            "is damaged: glyph {r}'s charstring places a point at (-32769, 0), past the 16 bits the reader keeps"),
        // the end of a subroutine ends the run, as a failure: the reader does not go back to the caller
        ["a long line in a subroutine without return"] = (() => R(Call(0) + " endchar", ["7000 0 rlineto"]), null),
        ["a long line 10 calls deep"] = (() => R(Call(9) + " endchar", ["7000 0 rlineto return", .. Enumerable.Range(1, 9).Select(k => Call(k - 1) + " return")]), Wide7000),
        ["a long line 11 calls deep"] = (() => R(Call(10) + " endchar", ["7000 0 rlineto return", .. Enumerable.Range(1, 10).Select(k => Call(k - 1) + " return")]), null),
        // the bias grows with the subroutines: 1131 from 1240 of them, 32768 from 33900
        ["a long line in subroutine 0 of 1240"] = (() => R("-1131 callsubr endchar", ["7000 0 rlineto return", .. Enumerable.Repeat("return", 1239)]), Wide7000),
        ["a long line in subroutine 0 of 33900"] = (() => R("-32768 callsubr endchar", ["7000 0 rlineto return", .. Enumerable.Repeat("return", 33899)]), Wide7000),
        // 48 operands are the most the stack holds
        ["a long line after 46 operands"] = (() => R(string.Concat(Enumerable.Repeat("0 ", 46)) + "7000 0 rlineto endchar"), Wide7000),
        ["a long line after 47 operands"] = (() => R(string.Concat(Enumerable.Repeat("0 ", 47)) + "7000 0 rlineto endchar"), null),
        // hint masks: a byte for each 8 stems, so a stem miscounted skips one byte too many or too few of the line after
        // (7000 is 28 27 88: 27 a curve without operands; the mask's last byte xEF the number 100)
        ["8 stems, one implied by the mask"] = (() => R($"{Stems(7)} hstemhm 1 2 hintmask xFF 7000 0 rlineto endchar"), Wide7000),
        ["9 stems, one implied by the mask"] = (() => R($"{Stems(8)} hstemhm 1 2 hintmask xFF xEF 7000 0 rlineto endchar"), Wide7000),
        ["8 stems after a width"] = (() => R($"5 {Stems(8)} hstemhm hintmask xFF 7000 0 rlineto endchar"), Wide7000),
        ["9 stems from two operators"] = (() => R($"{Stems(5)} hstem {Stems(4)} vstemhm cntrmask xFF xEF 7000 0 rlineto endchar"), Wide7000),
        ["8 stems counted in a subroutine"] = (() => R($"{Call(0)} hintmask xFF 7000 0 rlineto endchar", [$"{Stems(8)} hstemhm return"]), Wide7000),
        // after a move or a mask, operands left at a mask are no stems
        ["8 stems, then a move and operands at the mask"] = (() => R($"{Stems(8)} hstemhm 0 0 rmoveto 1 2 hintmask xFF 7000 0 rlineto endchar"), Wide7000),
        ["8 stems, then operands at a second mask"] = (() => R($"{Stems(7)} hstemhm 1 2 hintmask xFF 1 2 hintmask xFF 7000 0 rlineto endchar"), Wide7000),
        ["9 stems and a mask of two bytes ending the charstring"] = (() => R($"{Stems(9)} hstemhm hintmask xFF xFF"), null),
        ["9 stems and a mask of one byte ending the charstring"] = (() => R($"{Stems(9)} hstemhm hintmask xFF"),
            "is damaged: glyph {r}'s hint mask of 2 bytes (9 stems) runs past the end of its charstring"),
        ["9 stems and a mask of one byte ending a subroutine"] = (() => R($"{Stems(9)} hstemhm {Call(0)} endchar", ["hintmask xFF"]),
            "is damaged: glyph {r}'s hint mask of 2 bytes (9 stems) runs past the end of a subroutine it calls"),
        // CID-keyed: glyph 1 (the space) calls local subroutine 0, which is a short line in font dictionary 0's and a long one in 1's
        ["FDSelect format 0 giving glyph 1 dictionary 0"] = (() => Cid([0, 0, 0]), null),
        ["FDSelect format 0 giving glyph 1 dictionary 1"] = (() => Cid([0, 0, 1]), "is damaged: glyph 1's box (0, 0) to (7000, 0) is more than 6 line heights across"),
        ["FDSelect format 0 giving glyph 1 dictionary 2 of 2"] = (() => Cid([0, 0, 2]),
            "is damaged: glyph 1 calls local subroutines, and its CFF FDSelect gives it font dictionary 2, of 2"),
        // format 3: ranges (first glyph, dictionary), then the glyph after the last
        ["FDSelect format 3 giving glyphs 0 and 1 dictionary 0"] = (() => Cid([3, 0, 1, 0, 0, 0, 0, 2]), null),
        ["FDSelect format 3 giving glyph 1 dictionary 1"] = (() => Cid([3, 0, 2, 0, 0, 0, 0, 1, 1, 0, 2]),
            "is damaged: glyph 1's box (0, 0) to (7000, 0) is more than 6 line heights across"),
        ["FDSelect format 3 giving glyph 1 none"] = (() => Cid([3, 0, 1, 0, 0, 0, 0, 1]),
            "is damaged: glyph 1 calls local subroutines, and its CFF FDSelect gives it no font dictionary"),
        ["FDSelect format 3 giving none to a glyph calling no local subroutine"] = (() => Cid([3, 0, 1, 0, 0, 0, 0, 1], "0 0 rmoveto 100 0 rlineto endchar"), null),
        // the reader reads a glyph's font dictionary at its first callsubr, never at a callgsubr
        ["FDSelect format 3 giving none to a glyph calling only a global subroutine"] =
            (() => Cid([3, 0, 1, 0, 0, 0, 0, 1], "0 0 rmoveto -107 callgsubr endchar", ["100 0 rlineto return"]), null),
        // ranges from glyph 1 (dictionary 1), 2 to 0 (none) and 0 to 2 (dictionary 0): the reader takes the first holding glyph 1
        ["FDSelect format 3 giving glyph 1 dictionary 1, then 0 in a later range"] = (() => Cid([3, 0, 3, 0, 1, 1, 0, 2, 0, 0, 0, 0, 0, 2]),
            "is damaged: glyph 1's box (0, 0) to (7000, 0) is more than 6 line heights across"),
        // the reader reads the dictionary's bytes past its end as 0: no FDArray, so no font dictionaries and no FDSelect wanted
        ["a top dictionary ending in an escape byte, 36 after it in the table"] = (TestFonts.CffTopEndingInEscape, null),
        // the reader reads a font dictionary's private dictionary again for each glyph that calls a subroutine, the
        // top dictionary's once
        ["a private dictionary of 1.1 MB without subroutines"] = (() => TestFonts.CffSubrsAboutPrivate(LongPrivate(), true, false), null),
        ["a font dictionary's private dictionary of 1.1 MB without subroutines"] = (() => TestFonts.CffSubrsAboutPrivate(LongPrivate(), true, true), Steps),
        // the reader reads an FDSelect at 512 MB as empty, and gives every glyph the top dictionary's subroutines (none)
        ["FDSelect at 512 MB"] = (() => TestFonts.Set(Cid([0, 0, 1]), "CFF ", CidFdSelect, 4, 512 << 20), null),
    };

    /// <summary>
    /// A CID-keyed face of two glyphs, glyph 1 drawn by the charstring, and two font dictionaries: subroutine 0 a line
    /// 100 units long in the first, 7000 in the second; the FDSelect's bytes.
    /// </summary>
    static byte[] Cid(byte[] fdSelect, string glyph = "0 0 rmoveto -107 callsubr endchar", IReadOnlyList<string>? globals = null) =>
        TestFonts.CffFont([TestFonts.Charstring("endchar"), TestFonts.Charstring(glyph)], globals: globals?.Select(TestFonts.Charstring).ToList(),
            fontSubrs: [[TestFonts.Charstring("100 0 rlineto return")], [TestFonts.Charstring("7000 0 rlineto return")]], fdSelect: fdSelect);

    // where the FDSelect's offset is in Cid's table: after the header, the name index and the top dictionary index's
    // header (4 + 12 + 11), the top dictionary's registry, type, charstrings and font dictionaries (5 + 3 + 6 + 7), 29
    const int CidFdSelect = 4 + 12 + 11 + 5 + 3 + 6 + 7 + 1;

    /// <summary>A private dictionary of 1.1 million operands and no operator.</summary>
    static byte[] LongPrivate() => [.. Enumerable.Repeat((byte)139, 1_100_000)];

    /// <summary>The operands of so many stems, each 10 units wide and 10 apart.</summary>
    static string Stems(int count) => string.Join(" ", Enumerable.Repeat("10 10", count));

    public static TheoryData<string> Charstrings => [.. s_charstrings.Keys];

    [Theory]
    [MemberData(nameof(Charstrings))]
    public void A_cff_glyph_is_held_to_what_its_charstring_writes_and_spans_as_the_reader_runs_it(string face)
    {
        if (face == "an installed face" && !File.Exists(Real)) return;
        var (font, why) = s_charstrings[face];
        var bytes = font();

        var check = Task.Run(() => FontFileCheck.Problem(bytes));
        Assert.True(check.Wait(TimeSpan.FromSeconds(20)), "the check did not end");

        if (why is null) Assert.True(check.Result is null, $"{face}: {check.Result}");
        // the message as it stands, but for r's glyph and {n} any number
        else Assert.Matches($"^{Regex.Escape(why).Replace(@"\{r}", $"{TestFonts.CffGlyph('r')}").Replace(@"\{n}", @"\d+")}$", check.Result ?? "passes");
    }

    /// <summary>
    /// A private dictionary's Subrs written one way, with a fan of subroutines where the reader goes (refused as the run
    /// there is, or as what lies past the table's end) or, the twin, with a harmless index there or none (passes);
    /// plain and CID-keyed. A check reading a dictionary otherwise than the reader goes elsewhere on one of the two.
    /// </summary>
    static readonly Dictionary<string, (Func<bool, bool, byte[]> Font, string Refused)> s_subrsEncodings = new()
    {
        ["as 28 with its top bit set"] = (TestFonts.CffSubrsAs28TopBit, Steps),
        ["as 29"] = (TestFonts.CffSubrsAs29, Steps),
        ["given twice"] = (TestFonts.CffSubrsGivenTwice, Steps),
        ["given twice, once empty"] = (TestFonts.CffSubrsGivenEmpty, Steps),
        ["beside a reserved 31"] = ((fan, cid) => TestFonts.CffSubrsBesideReservedByte(31, fan, cid), Steps),
        ["beside a reserved 255"] = ((fan, cid) => TestFonts.CffSubrsBesideReservedByte(255, fan, cid), Steps),
        ["beside a real"] = (TestFonts.CffSubrsBesideReal, Steps),
        ["in a private dictionary past the table's end"] = (TestFonts.CffPrivatePastTableEnd, "is damaged: its CFF private dictionary lies outside \"CFF \""),
        ["to subroutines past the table's end"] = (TestFonts.CffSubrsPastTableEnd, "is damaged: its CFF subroutine index lies outside \"CFF \""),
    };

    public static TheoryData<string, bool, bool> SubrsEncodings
    {
        get
        {
            var rows = new TheoryData<string, bool, bool>();
            foreach (var subrs in s_subrsEncodings.Keys)
                foreach (bool cidKeyed in new[] { false, true })
                    foreach (bool fan in new[] { true, false })
                        rows.Add(subrs, fan, cidKeyed);
            return rows;
        }
    }

    [Theory]
    [MemberData(nameof(SubrsEncodings))]
    public void A_cff_dictionary_is_read_as_the_reader_reads_it(string subrs, bool fan, bool cidKeyed)
    {
        var (font, refused) = s_subrsEncodings[subrs];
        var bytes = font(fan, cidKeyed);

        var check = Task.Run(() => FontFileCheck.Problem(bytes));
        Assert.True(check.Wait(TimeSpan.FromSeconds(20)), "the check did not end");

        string? why = fan ? refused.Replace("{r}", $"{TestFonts.CffGlyph('r')}") : null;
        Assert.True(why == check.Result, $"Subrs {subrs}, {(fan ? "the fan there" : "the twin")}{(cidKeyed ? ", CID-keyed" : "")}: {check.Result ?? "passes"}");
    }

    /// <summary>
    /// A font whose directory lists a table as the reader does not find it, or lists it twice, and why it is refused
    /// (r standing for the glyph of "r"); null: it passes. The reader takes a tag's first record, and one at byte 0 for
    /// no table, looking no further; it reads TrueType outlines where it finds a "glyf", CFF ones where it does not.
    /// </summary>
    static readonly Dictionary<string, (Func<byte[]> Font, string? Why)> s_tables = new()
    {
        // 64^5 calls of two lines: the reader's run held the window's start for minutes, then segfaulted
        ["glyf at byte 0 and a loca of zeros beside a CFF whose r is a fan"] = (() => TestFonts.CffBesideGlyfAtZero(CffFan()), Steps),
        ["glyf at byte 0 and a loca of zeros beside a harmless CFF"] = (() => TestFonts.CffBesideGlyfAtZero(Squares()), null),
        // read as TrueType, every glyph would be empty
        ["glyf at byte 0 and a loca of zeros beside a CFF whose r is a line 6.001 lines long"] =
            (() => TestFonts.CffBesideGlyfAtZero(R("0 0 rmoveto 6001 0 rlineto endchar")), "is damaged: glyph {r}'s box (0, 0) to (6001, 0) is more than 6 line heights across"),
        // read as TrueType, "loca" would send every glyph out of the file
        ["glyf at byte 0 and a loca 1 GB on beside a harmless CFF"] = (() => TestFonts.CffBesideGlyfAtZero(Squares(), farLoca: true), null),
        ["glyf listed twice, the first at byte 0, beside a CFF whose r is a fan"] = (() => TestFonts.CffBesideGlyfAtZero(CffFan(), twice: true), Steps),
        ["glyf listed twice, the first at byte 0, beside a harmless CFF"] = (() => TestFonts.CffBesideGlyfAtZero(Squares(), twice: true), null),
        ["glyf listed twice, the first at byte 0, and a loca 1 GB on beside a harmless CFF"] =
            (() => TestFonts.CffBesideGlyfAtZero(Squares(), twice: true, farLoca: true), null),
        // the reader fails on each: it finds no table it needs
        ["glyf at byte 0 before the curve's own, and no CFF"] = (() => TestFonts.ListedAtZero(TestFonts.Curve(), "glyf"),
            "puts its \"glyf\" table at byte 0, where the reader finds no table and takes CFF outlines instead, and has no \"CFF\" table"),
        ["CFF at byte 0 before the table's own"] = (() => TestFonts.ListedAtZero(TestFonts.Cff(), "CFF "), AtZero("CFF")),
        ["loca at byte 0 before the curve's own"] = (() => TestFonts.ListedAtZero(TestFonts.Curve(), "loca"), AtZero("loca")),
        ["cmap at byte 0 before the curve's own"] = (() => TestFonts.ListedAtZero(TestFonts.Curve(), "cmap"), AtZero("cmap")),
        ["head at byte 0 before the curve's own"] = (() => TestFonts.ListedAtZero(TestFonts.Curve(), "head"), AtZero("head")),
        ["hhea at byte 0 before the curve's own"] = (() => TestFonts.ListedAtZero(TestFonts.Curve(), "hhea"), AtZero("hhea")),
        ["hmtx at byte 0 before the curve's own"] = (() => TestFonts.ListedAtZero(TestFonts.Curve(), "hmtx"), AtZero("hmtx")),
        // the reader would count 65535 glyphs; read at byte 0, the file's header gives 8, its table count
        ["maxp at byte 0 before the curve's own"] = (() => TestFonts.ListedAtZero(TestFonts.Curve(), "maxp"), AtZero("maxp")),
        // the reader looks kerning up and reads none of it for what the atlas asks
        ["kern at byte 0"] = (() => TestFonts.ListedAtZero(TestFonts.Curve(), "kern"), null),
    };

    static string AtZero(string tag) => $"puts its \"{tag}\" table at byte 0, where the reader finds no table, and its glyphs need it";

    static byte[] CffFan() => TestFonts.CffFanUnderR("10 0 rlineto -10 0 rlineto return", 64, 6);

    static byte[] Squares() => TestFonts.CffText(new Dictionary<char, string>());

    public static TheoryData<string> Tables => [.. s_tables.Keys];

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_font_s_tables_are_found_as_the_reader_finds_them(string font)
    {
        var (made, why) = s_tables[font];
        var bytes = made();

        var check = Task.Run(() => FontFileCheck.Problem(bytes));
        Assert.True(check.Wait(TimeSpan.FromSeconds(20)), "the check did not end");

        Assert.True(why?.Replace("{r}", $"{TestFonts.CffGlyph('r')}") == check.Result, $"{font}: {check.Result ?? "passes"}");
    }

    /// <summary>The made curve font broken one way (its checksums set right), and why it is refused; null: it passes.</summary>
    static readonly Dictionary<string, (Func<byte[], byte[]> Break, string? Why)> s_curves = new()
    {
        ["none: a box to the curve, inside its point off the curve"] = (f => f, null),
        ["a box larger than the curve by the rounding margin"] = (f => Box(f, 0, 0, 100 + 31, 60), null),
        ["a box larger than the curve past the margin"] = (f => Box(f, 0, 0, 100 + 32, 60),
            "is damaged: glyph 0's box (0, 0) to (132, 60) reaches past its outline, whose points span (0, 0) to (100, 120)"),
        ["a box far larger than the curve"] = (f => Box(f, 0, 0, 5000, 5000),
            "is damaged: glyph 0's box (0, 0) to (5000, 5000) reaches past its outline, whose points span (0, 0) to (100, 120)"),
        ["a box far from the curve"] = (f => Box(f, 3000, 3000, 3100, 3060),
            "is damaged: glyph 0's box (3000, 3000) to (3100, 3060) reaches past its outline, whose points span (0, 0) to (100, 120)"),
        ["a box that cuts off the curve"] = (f => Box(f, 0, 0, 50, 60),
            "is damaged: glyph 0's box (0, 0) to (50, 60) cuts off its outline, whose points span (0, 0) to (100, 120)"),
        ["a box more than 6 lines across"] = (f => Box(f, 0, 0, 6001, 60), "is damaged: glyph 0's box (0, 0) to (6001, 60) is more than 6 line heights across"),
        ["a reversed box"] = (f => Box(f, 101, 0, 100, 60), "is damaged: glyph 0's box (101, 0) to (100, 60) is reversed"),
        ["no contours, and a box"] = (f => TestFonts.Set(f, "glyf", 0, 2, 0), "is damaged: glyph 0's box (0, 0) to (100, 60) is not empty, as its outline is"),
        // one flag byte for two points of two-byte coordinates: more than the glyph holds
        ["repeated flags whose coordinates run past the glyph"] = (f => TestFonts.Set(f, "glyf", TestFonts.GlyphFlags, 1, 0x09),
            "is damaged: glyph 0's outline runs past its end in \"glyf\""),
        ["a collection"] = (f => { TestFonts.U32(f, 0, 0x74746366); return f; }, "is a font collection (.ttc), which is not read"),
        ["no hmtx, its tag renamed"] = (f => { f[TestFonts.Table(f, "hmtx").Record + 3] = (byte)'X'; return f; }, "has no \"hmtx\" table, which its glyphs need"),
        // the map's subtable starts at byte 12 of "cmap" and fills it: its length at 14, its one segment's delta at 32
        ["a character map longer than cmap"] = (f => TestFonts.Set(f, "cmap", 14, 2, 25), "is damaged: its character map (format 4) runs past the end of \"cmap\""),
        ["a character map giving the glyph after the last"] = (f => TestFonts.Set(f, "cmap", 32, 2, 2), "is damaged: its character map gives glyph 1, and the font has 1"),
        // of two Unicode maps the reader takes the last, whatever the first gives
        ["two Unicode maps, the last giving the glyph after the last"] = (f => TestFonts.TwoCharacterMaps(f, 1),
            "is damaged: its character map gives glyph 1, and the font has 1"),
        ["two Unicode maps, the first giving the glyph after the last"] = (f => TestFonts.TwoCharacterMaps(f, 1, first: true), null),
        // the reader reads the format unsigned
        ["glyph offsets of format 65535"] = (f => TestFonts.Set(f, "head", 50, 2, 0xFFFF), "is damaged: its glyph offsets have format 65535, neither short (0) nor long (1)"),
        // what the reader reads otherwise, refused: it would count 65535 glyphs
        ["no maxp, its tag renamed"] = (f => { f[TestFonts.Table(f, "maxp").Record + 3] = (byte)'X'; return f; }, "has no \"maxp\" table, which its glyphs need"),
        // it would read the advance 4 bytes before "hmtx"
        ["hhea counting no metrics"] = (f => TestFonts.Set(f, "hhea", 34, 2, 0), "is damaged: \"hhea\" counts no horizontal metrics"),
        // it sums the offset with cmap's in 32 bits, 16 bytes before "cmap"
        ["a character map record whose offset wraps past 2^32"] = (f => TestFonts.Set(f, "cmap", 8, 4, 0xFFFFFFF0),
            "is damaged: its character map record 0 points past the end of \"cmap\""),
        // it maps every character to glyph 0
        ["a Unicode map of format 2"] = (f => TestFonts.Set(f, "cmap", 12, 2, 2), "has a Unicode character map of format 2, which is not read"),
        // its binary search would take 2 segments of the 1 there is
        ["a format 4 map whose search range is not its segment count's"] = (f => TestFonts.Set(f, "cmap", 20, 2, 4),
            "is damaged: its character map's search fields do not fit its 1 segments"),
        // the subtable made format 12 (its length 24, its language 0) of 2^31 groups, which the reader takes as an int: no group
        ["a format 12 map of 2^31 groups"] = (f => TestFonts.Set(TestFonts.Set(TestFonts.Set(f, "cmap", 12, 4, 12 << 16), "cmap", 16, 8, 24L << 32), "cmap", 24, 4, 1L << 31),
            "is damaged: its character map (format 12) is 24 bytes, too short for its arrays (25769803792 bytes)"),
    };

    public static TheoryData<string> Curves => [.. s_curves.Keys];

    [Theory]
    [MemberData(nameof(Curves))]
    public void A_glyph_is_held_to_its_outline_and_the_font_to_what_the_reader_takes(string change)
    {
        var (broken, why) = s_curves[change];
        var problem = FontFileCheck.Problem(broken(TestFonts.Curve()));
        Assert.True(why == problem, $"{change}: {problem ?? "passes"}");
    }

    static byte[] Box(byte[] font, int xMin, int yMin, int xMax, int yMax)
    {
        foreach (var (at, value) in new[] { (0, xMin), (2, yMin), (4, xMax), (6, yMax) }) TestFonts.Set(font, "glyf", TestFonts.GlyphBox + at, 2, value);
        return font;
    }
}
