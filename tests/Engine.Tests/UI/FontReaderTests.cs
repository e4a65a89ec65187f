using System.Buffers.Binary;
using System.Text.RegularExpressions;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The font check held to raylib's reader itself: each font the check accepts, made for one construct or a real font
/// with seeded bytes flipped, is read by raylib as the label atlas reads it (every character, at its base size) in the
/// game's child program, and that run must end well within the game's guard (10 s of CPU time, 1 GiB): no signal, no
/// other exit than 0. A few fans the check refuses show the guard catching a run that does not end or takes memory
/// without end. The children of every row start together, the first time a row asks.
/// </summary>
public sealed class FontReaderTests
{
    const string Cff = "/usr/share/fonts/opentype/urw-base35/NimbusSans-Regular.otf";

    // a fan of empty subroutines 64 wide and 7 deep, its top S6: 64^6 calls, which the reader runs for hours
    static readonly string[] s_fan = TestFonts.SubroutineFan("return", 64, 7);
    static readonly string s_fanCall = Call(6) + " endchar";
    // the call's number as a byte of its own
    static readonly string s_fanByte = $"x{139 + 6 - 107:X2}";

    /// <summary>
    /// A made font for each construct the check follows as the reader does (null: the machine lacks the font it builds
    /// on). Where the check has the reader stop or skip, a fan of subroutines (64^6 calls) lies where a reader that went
    /// on would run it, and a fan lies behind each way a dictionary points to subroutines.
    /// </summary>
    static readonly Dictionary<string, Func<byte[]?>> s_made = new()
    {
        ["the installed face"] = () => Installed(f => f),
        // the box sizes the glyph's image: it may stray from the outline by a 32nd of the line, 2384 / 32 units
        ["the installed face with r's box wider by 74 units"] = () => Installed(f => RBox(f, 74)),
        ["the installed face with r's box wider by 75 units"] = () => Installed(f => RBox(f, 75)),
        ["the installed face with r's box 6 lines wider"] = () => Installed(f => RBox(f, 6 * 2384)),
        ["the installed face with r a fan of composites 2 wide and 9 deep"] = () => Installed(f => TestFonts.Fan(f, 'r', 2, 9)),
        ["the installed face with r a fan of composites 2 wide and 10 deep"] = () => Installed(f => TestFonts.Fan(f, 'r', 2, 10)),
        ["the installed face with r beside a fan of empty composites 2 wide and 10 deep"] = () => Installed(f => TestFonts.Fan(f, 'r', 2, 10, outline: false)),
        ["the installed face with r beside a fan of empty composites 2 wide and 11 deep"] = () => Installed(f => TestFonts.Fan(f, 'r', 2, 11, outline: false)),
        // the reader's recursion through a composite's parts, 16 at most: the face holds r 3 levels down in a glyph
        ["the installed face with r composites nested 13 deep"] = () => Installed(f => TestFonts.Fan(f, 'r', 1, 13)),
        ["the installed face with r composites nested 14 deep"] = () => Installed(f => TestFonts.Fan(f, 'r', 1, 14)),
        ["an installed CFF face"] = () => File.Exists(Cff) ? File.ReadAllBytes(Cff) : null,
        // 4^8 squares: 262144 vertices, then one more for a move
        ["a fan of squares 4 wide and 9 deep"] = () => R(Call(8) + " endchar", TestFonts.SubroutineFan(Square, 4, 9)),
        ["a move, then a fan of squares 4 wide and 9 deep"] = () => R("0 0 rmoveto " + Call(8) + " endchar", TestFonts.SubroutineFan(Square, 4, 9)),
        ["a fan of global squares 4 wide and 9 deep"] = () => R(TestFonts.Call(8, "callgsubr") + " endchar", globals: TestFonts.SubroutineFan(Square, 4, 9, "callgsubr")),
        // the steps a glyph takes: 8^6 calls and returns, then 8^7
        ["a fan of empty subroutines 8 wide and 7 deep"] = () => R(Call(6) + " endchar", TestFonts.SubroutineFan("return", 8, 7)),
        ["a fan of empty subroutines 8 wide and 8 deep"] = () => R(Call(7) + " endchar", TestFonts.SubroutineFan("return", 8, 8)),
        ["a fan of two lines 16 wide and 4 deep"] = () => TestFonts.CffFanUnderR("10 0 rlineto -10 0 rlineto return", 16, 4),
        ["a line 6 lines long"] = () => R("0 0 rmoveto 6000 0 rlineto endchar"),
        ["a line 6.001 lines long"] = () => R("0 0 rmoveto 6001 0 rlineto endchar"),
        ["a line 7 lines long, without endchar"] = () => R("0 0 rmoveto 7000 0 rlineto"),
        ["a line to x 32767, without endchar"] = () => R("30000 0 rlineto 2767 0 rlineto"),
        ["a line to x 32768, without endchar"] = () => R("30000 0 rlineto 2768 0 rlineto"),
        ["a far walk up and to the right"] = () => TestFonts.CffFanUnderR("30000 30000 rlineto return", 8, 4),
        ["flex"] = () => R("0 0 rmoveto 100 100 100 0 100 -100 100 -100 100 0 100 100 50 flex endchar"),
        ["hflex"] = () => R("0 0 rmoveto 100 100 50 100 100 100 100 hflex endchar"),
        ["hflex1"] = () => R("0 0 rmoveto 100 100 100 0 100 100 100 -100 100 hflex1 endchar"),
        ["flex1"] = () => R("0 0 rmoveto 100 100 100 0 100 -100 100 -100 100 0 100 flex1 endchar"),
        ["flex reaching 7 lines up"] = () => R("0 0 rmoveto 0 3500 0 3500 0 0 0 -3500 0 -3500 0 0 50 flex endchar"),
        // the curves' optional operands: a first delta, a last one
        ["each curve with its optional operands"] = () => R("0 0 rmoveto 10 20 30 40 50 vvcurveto 10 20 30 40 50 hhcurveto 10 20 30 40 50 hvcurveto "
            + "10 20 30 40 50 vhcurveto 10 20 30 40 50 60 70 80 rcurveline 10 20 30 40 50 60 70 80 rlinecurve endchar"),
        // an accented character from two others, which the reader does not build
        ["seac, then a fan"] = () => Fanned("0 0 65 97 endchar " + s_fanCall),
        ["seac after a width, then a fan"] = () => Fanned("300 0 0 65 97 endchar " + s_fanCall),
        // the stack holds 48 operands, and calls go 10 deep
        ["a fan called after 47 operands"] = () => Fanned(string.Concat(Enumerable.Repeat("0 ", 47)) + s_fanCall),
        ["a fan called after 48 operands"] = () => Fanned(string.Concat(Enumerable.Repeat("0 ", 48)) + s_fanCall),
        ["a fan called after calls 10 deep"] = () => AfterCalls(10),
        ["a fan called after calls 11 deep"] = () => AfterCalls(11),
        ["a fan called after a return from the charstring itself"] = () => Fanned("0 0 rmoveto return " + s_fanCall),
        ["a fan called after a call with an empty stack"] = () => Fanned("0 0 rmoveto callsubr " + s_fanCall),
        ["a fan called after a call of an empty subroutine"] = () => Fanned($"0 0 rmoveto {Call(7)} {s_fanCall}", [""]),
        // the end of a subroutine ends the run, as a failure: the reader does not go back to the caller
        ["a fan called after a subroutine without return"] = () => Fanned($"0 0 rmoveto {Call(7)} {s_fanCall}", ["100 0 rlineto"]),
        // the bias grows with the subroutines: 107 to 1239 of them, 1131 from 1240, 32768 from 33900
        ["a fan at subroutine 0 of 1239"] = () => BiasedFan(1239, 107),
        ["a fan at subroutine 0 of 1240"] = () => BiasedFan(1240, 1131),
        ["a fan at subroutine 0 of 33899"] = () => BiasedFan(33899, 1131),
        ["a fan at subroutine 0 of 33900"] = () => BiasedFan(33900, 32768),
        // CID-keyed: glyph 1 calls local subroutine 6, none in font dictionary 0's and a fan's top in 1's
        ["FDSelect format 0 giving glyph 1 dictionary 0"] = () => Cid([0, 0, 0]),
        ["FDSelect format 0 giving glyph 1 dictionary 1"] = () => Cid([0, 0, 1]),
        ["FDSelect format 0 giving glyph 1 dictionary 2 of 2"] = () => Cid([0, 0, 2]),
        ["FDSelect format 3 giving glyphs 0 and 1 dictionary 0"] = () => Cid([3, 0, 1, 0, 0, 0, 0, 2]),
        ["FDSelect format 3 giving glyph 1 dictionary 1"] = () => Cid([3, 0, 2, 0, 0, 0, 0, 1, 1, 0, 2]),
        ["FDSelect format 3 giving glyph 1 none"] = () => Cid([3, 0, 1, 0, 0, 0, 0, 1]),
        ["FDSelect format 3 of ranges out of order"] = () => Cid([3, 0, 2, 0, 1, 0, 0, 0, 1, 0, 2]),
        // the reader reads the font dictionary at a callsubr alone
        ["FDSelect format 3 giving none to a glyph calling only a global subroutine"] =
            () => Cid([3, 0, 1, 0, 0, 0, 0, 1], "0 0 rmoveto -107 callgsubr endchar", ["100 0 rlineto return"]),
        // past the dictionary's end the reader reads 0: no FDArray
        ["a top dictionary ending in an escape byte, 36 after it in the table"] = TestFonts.CffTopEndingInEscape,
        // a "glyf" at byte 0 is none to the reader, which reads the CFF outlines: taking the TrueType ones, it would
        // follow "loca" 1 GB out of the file
        ["glyf at byte 0 and a loca 1 GB on beside a CFF face"] = () => TestFonts.CffBesideGlyfAtZero(R("0 0 rmoveto 100 0 rlineto endchar"), farLoca: true),
        ["glyf listed twice, the first at byte 0, and a loca 1 GB on beside a CFF face"] =
            () => TestFonts.CffBesideGlyfAtZero(R("0 0 rmoveto 100 0 rlineto endchar"), twice: true, farLoca: true),
        ["glyf at byte 0 and a loca of zeros beside a CFF face"] = () => TestFonts.CffBesideGlyfAtZero(R("0 0 rmoveto 100 0 rlineto endchar")),
        ["the curve font with kern at byte 0"] = () => TestFonts.ListedAtZero(TestFonts.Curve(), "kern"),
        // the private dictionary's subroutines offset in each encoding
        ["subroutines 107 on, one byte"] = () => FanBehind([246], 107),
        ["subroutines 1000 on, two bytes"] = () => FanBehind([250, 124], 1000),
        ["subroutines 1000 back, two bytes"] = () => FanBehind([254, 124], -1000),
        ["subroutines 1000 on, 28 and two bytes"] = () => FanBehind([28, 0x03, 0xE8], 1000),
        // read signed, 32752 back
        ["subroutines 32784 on, 28 and two bytes"] = () => FanBehind([28, 0x80, 0x10], 0x8010),
        ["subroutines 1000 on, 29 and four bytes"] = () => FanBehind([29, 0, 0, 0x03, 0xE8], 1000),
        ["subroutines 2^31 on, 29 and four bytes"] = () => FanBehind([29, 0x80, 0, 0, 0], null),
    };

    /// <summary>
    /// Hint masks, a byte for each 8 stems: where the reader goes on after the mask's bytes, the fan's call, and a byte
    /// either side a call with an empty stack, which ends the run of a reader that takes one byte fewer or more.
    /// </summary>
    static readonly Dictionary<string, (string Before, int Bytes, string[] Subrs)> s_masks = new()
    {
        ["8 stems, one implied by the mask"] = ($"{Stems(7)} hstemhm 1 2 hintmask", 1, []),
        ["9 stems, one implied by the mask"] = ($"{Stems(8)} hstemhm 1 2 hintmask", 2, []),
        ["8 stems after a width"] = ($"5 {Stems(8)} hstemhm hintmask", 1, []),
        ["9 stems from two operators at a counter mask"] = ($"{Stems(5)} hstem {Stems(4)} vstemhm cntrmask", 2, []),
        ["8 stems counted in a subroutine"] = ($"{Call(7)} hintmask", 1, [$"{Stems(8)} hstemhm return"]),
        ["8 stems, then a move and operands at the mask"] = ($"{Stems(8)} hstemhm 0 0 rmoveto 1 2 hintmask", 1, []),
        ["8 stems, then operands at a second mask"] = ($"{Stems(7)} hstemhm 1 2 hintmask xFF 1 2 hintmask", 1, []),
        ["16 stems"] = ($"{Stems(16)} hstemhm hintmask", 2, []),
        ["17 stems"] = ($"{Stems(17)} hstemhm hintmask", 3, []),
    };

    /// <summary>The operators that draw, and the operands each needs: one fewer ends the run, before the fan's call.</summary>
    static readonly Dictionary<string, int> s_operands = new()
    {
        ["rmoveto"] = 2, ["hmoveto"] = 1, ["vmoveto"] = 1, ["rlineto"] = 2, ["hlineto"] = 1, ["vlineto"] = 1, ["rrcurveto"] = 6,
        ["rcurveline"] = 8, ["rlinecurve"] = 8, ["vvcurveto"] = 4, ["hhcurveto"] = 4, ["vhcurveto"] = 4, ["hvcurveto"] = 4,
        ["hflex"] = 7, ["flex"] = 13, ["hflex1"] = 9, ["flex1"] = 11,
    };

    /// <summary>Operators the reader does not run, each ending the run: reserved ones of one byte, and of two.</summary>
    static readonly string[] s_unknown = ["x00", "x02", "x09", "x0D", "x0F", "x10", "x11", "x0C x00", "x0C x03", "x0C x26"];

    /// <summary>The ways a private dictionary gives its Subrs that two readings of a DICT can take apart.</summary>
    static readonly (string Name, Func<bool, bool, byte[]> Layout)[] s_dictionaries =
    [
        ("as 28 with its top bit set", TestFonts.CffSubrsAs28TopBit),
        ("as 29, summed in 32 bits", TestFonts.CffSubrsAs29),
        ("given twice", TestFonts.CffSubrsGivenTwice),
        ("given twice, once empty", TestFonts.CffSubrsGivenEmpty),
        ("beside the reserved byte 31", (fan, cid) => TestFonts.CffSubrsBesideReservedByte(31, fan, cid)),
        ("beside the reserved byte 255", (fan, cid) => TestFonts.CffSubrsBesideReservedByte(255, fan, cid)),
        ("beside a real", TestFonts.CffSubrsBesideReal),
        ("in a private dictionary past the table's end", TestFonts.CffPrivatePastTableEnd),
        ("past the table's end", TestFonts.CffSubrsPastTableEnd),
    ];

    static IEnumerable<(string Name, Func<byte[]?> Font)> Constructs()
    {
        static string Repeat(string text, int times) => string.Concat(Enumerable.Repeat(text, times));
        foreach (var (name, font) in s_made) yield return (name, font);
        foreach (var (name, (before, bytes, subrs)) in s_masks)
            yield return ($"a fan called after the mask of {name}", () => Fanned($"{before} {Repeat("xFF ", bytes - 1)}x0A {s_fanByte} x0A endchar", subrs));
        foreach (var (op, needs) in s_operands)
            foreach (var fewer in new[] { 0, 1 })
                yield return ($"a fan called after {op} with {(fewer == 0 ? "its operands" : "one operand short")}",
                    () => Fanned($"{(op.Contains("move") ? "" : "0 0 rmoveto ")}{Repeat("10 ", needs - fewer)}{op} {s_fanCall}"));
        foreach (var op in s_unknown) yield return ($"a fan called after the operator {op}", () => Fanned($"0 0 rmoveto 1 2 {op} {s_fanCall}"));
        foreach (var (name, layout) in s_dictionaries)
            foreach (var fan in new[] { true, false })
                foreach (var cid in new[] { false, true })
                    yield return ($"Subrs {name}{(fan ? ", the fan where the reader looks" : ", a harmless index where the reader looks")}{(cid ? ", CID-keyed" : "")}", () => layout(fan, cid));
    }

    /// <summary>Fans the check refuses and how the reader's run on each is stopped.</summary>
    static readonly Dictionary<string, (Func<byte[]?> Font, ChildEnd Stopped)> s_refused = new()
    {
        // 64^6 calls
        ["a CFF face whose r is a fan of empty subroutines 64 wide and 7 deep"] = (() => Fanned(s_fanCall), ChildEnd.PastCpu),
        // 4^10 copies of r's outline, 1.1 GB as the reader joins them
        ["the installed face with r a fan of composites 4 wide and 10 deep"] = (() => Installed(f => TestFonts.Fan(f, 'r', 4, 10)), ChildEnd.PastMemory),
        // 8^12 empty parts
        ["the installed face with r beside a fan of empty composites 8 wide and 12 deep"] = (() => Installed(f => TestFonts.Fan(f, 'r', 8, 12, outline: false)), ChildEnd.PastCpu),
        // the reader takes a "glyf" at byte 0 for none and runs the CFF fan; read as TrueType, every glyph is empty
        ["a glyf at byte 0 and a loca of zeros beside a CFF face whose r is the fan"] = (() => TestFonts.CffBesideGlyfAtZero(Fanned(s_fanCall)), ChildEnd.PastCpu),
        ["glyf listed twice, the first at byte 0, beside a CFF face whose r is the fan"] =
            (() => TestFonts.CffBesideGlyfAtZero(Fanned(s_fanCall), twice: true), ChildEnd.PastCpu),
        // the first range holding glyph 1 gives it the fan's dictionary, a later one the other
        ["FDSelect format 3 giving glyph 1 dictionary 1, then 0 in a later range"] = (() => Cid([3, 0, 3, 0, 1, 1, 0, 2, 0, 0, 0, 0, 0, 2]), ChildEnd.PastCpu),
    };

    // the refused fans need not be watched for the whole guard: those that do not end run for hours; the one that takes
    // memory takes it without end, if slowly (the reader copies all it has built at each part it joins), so it is
    // given a lower bound and more time
    static readonly ChildLimits s_refusedTime = UiFontRead.Limits with { Cpu = TimeSpan.FromSeconds(2) };
    static readonly ChildLimits s_refusedMemory = UiFontRead.Limits with { Cpu = TimeSpan.FromSeconds(60), PeakBytes = 256L << 20 };

    /// <summary>The real fonts whose bytes are flipped, the tables the reader reads (outlines twice as likely), and the seeds.</summary>
    static readonly (string File, string[] Tables)[] s_real =
    [
        (Cff, ["head", "hhea", "maxp", "hmtx", "cmap", "CFF ", "CFF "]),
        (TestFonts.InstalledFace, ["head", "hhea", "maxp", "hmtx", "cmap", "loca", "glyf", "glyf"]),
    ];

    static readonly int[] s_seeds = [.. Enumerable.Range(1, 32)];

    static string FlipName(string file, int seed) => $"{Path.GetFileName(file)}, bytes flipped with seed {seed}";

    /// <summary>The check's verdict on each row's font and, where it accepts it (or the row is a refused fan), the reader's run.</summary>
    static readonly Lazy<Dictionary<string, Task<(string? Problem, ChildRun? Run, string? Verdict)>>> s_runs = new(() =>
    {
        var rows = new Dictionary<string, Task<(string?, ChildRun?, string?)>>();
        foreach (var (name, font) in Constructs()) rows[name] = Read(font);
        foreach (var (name, (font, stopped)) in s_refused) rows[name] = Read(font, stopped);
        foreach (var (file, tables) in s_real)
            foreach (var seed in s_seeds) rows[FlipName(file, seed)] = Read(() => Flipped(file, tables, seed));
        return rows;
    });

    /// <summary>The check's verdict on the font and the reader's run on it: where the check accepts it, or always for a refused fan, stopped as it is.</summary>
    static Task<(string?, ChildRun?, string?)> Read(Func<byte[]?> make, ChildEnd? stopped = null) => Task.Run(async () =>
    {
        var font = make();
        if (font is null) return ((string?)"is not installed", (ChildRun?)null, (string?)null);
        var problem = await Task.Run(() => FontFileCheck.Problem(font)).WaitAsync(TimeSpan.FromMinutes(1));
        if (stopped is null && problem is not null) return (problem, null, null);
        var run = await (stopped switch
        {
            ChildEnd.PastCpu => ReaderRun.Run(font, s_refusedTime),
            ChildEnd.PastMemory => ReaderRun.Run(font, s_refusedMemory),
            _ => ReaderRun.Run(font, UiFontRead.Limits),
        });
        // as the game judges it: ended well, naming the bytes it was given
        return (problem, run, UiFontRead.Judge(run, Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(font))));
    });

    public static TheoryData<string> Made => [.. Constructs().Select(c => c.Name)];
    public static TheoryData<string> Refused => [.. s_refused.Keys];
    public static TheoryData<string> Flips => [.. s_real.SelectMany(r => s_seeds.Select(seed => FlipName(r.File, seed)))];

    [Theory]
    [MemberData(nameof(Made))]
    [MemberData(nameof(Flips))]
    [MemberData(nameof(Refused))]
    public async Task A_font_the_check_accepts_is_read_by_raylib_within_the_guard(string font) => await Accepted(font);

    static async Task Accepted(string font)
    {
        var (problem, run, verdict) = await s_runs.Value[font];
        if (problem is not null) return;
        Assert.True(verdict is null, $"{font}: the check accepts it, and raylib's reader's run: {run}");
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_fan_the_check_refuses_holds_the_reader_until_the_guard_stops_it(string font)
    {
        var (problem, run, _) = await s_runs.Value[font];
        if (problem == "is not installed") return;
        Assert.True(problem is not null, $"{font}: the check passes it");
        Assert.True(run!.Value.End == s_refused[font].Stopped, $"{font}: {s_refused[font].Stopped} expected, the run: {run}");
    }

    /// <summary>
    /// Of two Unicode character maps the reader takes the last, as the check does: the made CFF face's map given
    /// twice, one copy sending U+FFFF to the square of "!" too, draws one image more than the face's one map where
    /// that copy is the last, and as many where it is the first.
    /// </summary>
    [Fact]
    public async Task Of_two_unicode_character_maps_the_reader_draws_from_the_last()
    {
        var face = TestFonts.CffText(new Dictionary<char, string>());
        int square = TestFonts.CffGlyph('!');
        int own = await Images(face);
        Assert.Equal(own + 1, await Images(TestFonts.TwoCharacterMaps(face, square)));
        Assert.Equal(own, await Images(TestFonts.TwoCharacterMaps(face, square, first: true)));
    }

    /// <summary>How many glyph images raylib's reader draws for the font, as its run's last line says.</summary>
    static async Task<int> Images(byte[] font)
    {
        var run = await ReaderRun.Run(font, UiFontRead.Limits);
        var read = Regex.Match(run.Output, @"read: (\d+) glyph images");
        Assert.True(run.End == ChildEnd.Ended && read.Success, $"the reader's run: {run}");
        return int.Parse(read.Groups[1].Value);
    }

    // four lines round a square, back where they started
    const string Square = "10 10 -10 -10 hlineto return";

    static byte[] R(string charstring, IReadOnlyList<string>? subrs = null, IReadOnlyList<string>? globals = null) =>
        TestFonts.CffText(new Dictionary<char, string> { ['r'] = charstring }, subrs, globals);

    static string Call(int k) => TestFonts.Call(k);

    static string Stems(int count) => string.Join(" ", Enumerable.Repeat("10 10", count));

    /// <summary>The made CFF face with r the charstring, over the fan's subroutines and then <paramref name="more"/> (S7 on).</summary>
    static byte[] Fanned(string charstring, IReadOnlyList<string>? more = null) => R(charstring, [.. s_fan, .. more ?? []]);

    /// <summary>r a chain of calls so many deep (S7 the innermost, empty), then the fan's call.</summary>
    static byte[] AfterCalls(int deep) =>
        Fanned($"{Call(6 + deep)} {s_fanCall}", ["return", .. Enumerable.Range(8, deep - 1).Select(k => Call(k - 1) + " return")]);

    /// <summary>The fan's subroutines first of <paramref name="count"/>, their calls through the bias, and r calling its top.</summary>
    static byte[] BiasedFan(int count, int bias)
    {
        string CallOf(int k) => $"{k - bias} callsubr";
        string[] fan = ["return", .. Enumerable.Range(1, 6).Select(k => string.Join(" ", Enumerable.Repeat(CallOf(k - 1), 64)) + " return")];
        return R(CallOf(6) + " endchar", [.. fan, .. Enumerable.Repeat("return", count - fan.Length)]);
    }

    static byte[] Cid(byte[] fdSelect, string? glyph = null, IReadOnlyList<string>? globals = null) =>
        TestFonts.CffFont([TestFonts.Charstring("endchar"), TestFonts.Charstring(glyph ?? "0 0 rmoveto " + s_fanCall)], globals: globals?.Select(TestFonts.Charstring).ToList(),
            fontSubrs: [[TestFonts.Charstring("100 0 rlineto return")], [.. s_fan.Select(TestFonts.Charstring)]], fdSelect: fdSelect);

    /// <summary>The font with r's glyph box wider by so many units to the right.</summary>
    static byte[] RBox(byte[] font, int wider)
    {
        int glyph = TestFonts.GlyphAt(font, TestFonts.GlyphOf(font, 'r'));
        int xMax = (short)TestFonts.U16(font, TestFonts.Table(font, "glyf").Offset + glyph + TestFonts.GlyphBox + 4);
        return TestFonts.Set(font, "glyf", glyph + TestFonts.GlyphBox + 4, 2, xMax + wider);
    }

    static byte[]? Installed(Func<byte[], byte[]> change) =>
        File.Exists(TestFonts.InstalledFace) ? change(File.ReadAllBytes(TestFonts.InstalledFace)) : null;

    /// <summary>
    /// The made CFF face with r calling the fan's top, its private dictionary moved 33000 bytes on, past zeros (an empty index wherever the check looks among them), and
    /// holding only its subroutines' offset, written as <paramref name="operand"/>; the fan <paramref name="fanAt"/>
    /// bytes from the private dictionary, where the reader looks (none: nowhere).
    /// </summary>
    static byte[] FanBehind(byte[] operand, int? fanAt)
    {
        const int Moved = 33000;
        var font = Fanned(s_fanCall);
        var (record, offset, length) = TestFonts.Table(font, "CFF ");
        var cff = font.AsSpan(offset, length).ToArray();
        // the top dictionary (the second index's one item) ends with the private dictionary's size and offset, each 29 and 4 bytes, and 18
        int top = IndexEnd(cff, cff[2]), topEnd = IndexEnd(cff, top);
        int at = BinaryPrimitives.ReadInt32BigEndian(cff.AsSpan(topEnd - 5)), moved = at + Moved;
        byte[] own = [.. operand, 19];
        BinaryPrimitives.WriteInt32BigEndian(cff.AsSpan(topEnd - 10), own.Length);
        BinaryPrimitives.WriteInt32BigEndian(cff.AsSpan(topEnd - 5), moved);
        var fan = cff[(at + 6)..];
        var table = new byte[moved + Math.Max(own.Length, (fanAt ?? 0) + fan.Length)];
        cff.AsSpan(0, at).CopyTo(table);
        own.CopyTo(table, moved);
        if (fanAt is { } from) fan.CopyTo(table, moved + from);
        // "CFF " is the last table: its new bytes go in its place
        var made = new byte[offset + table.Length];
        font.AsSpan(0, offset).CopyTo(made);
        table.CopyTo(made, offset);
        BinaryPrimitives.WriteUInt32BigEndian(made.AsSpan(record + 12), (uint)table.Length);
        TestFonts.Resum(made, "CFF ");
        return made;
    }

    /// <summary>Where the CFF index at <paramref name="at"/> ends.</summary>
    static int IndexEnd(byte[] cff, int at)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(cff.AsSpan(at));
        if (count == 0) return at + 2;
        int size = cff[at + 2], last = 0;
        for (int k = 0; k < size; k++) last = (last << 8) | cff[at + 3 + count * size + k];
        return at + 3 + (count + 1) * size - 1 + last;
    }

    /// <summary>
    /// The real font with one to three bytes flipped (XORed with a random byte), each in one of the tables; the table's
    /// checksum set right, so that the check reads on.
    /// </summary>
    static byte[]? Flipped(string file, string[] tables, int seed)
    {
        if (!File.Exists(file)) return null;
        var font = File.ReadAllBytes(file);
        var random = new Random(seed);
        for (int k = 0, flips = 1 + random.Next(3); k < flips; k++)
        {
            var tag = tables[random.Next(tables.Length)];
            var (_, offset, length) = TestFonts.Table(font, tag);
            font[offset + random.Next(length)] ^= (byte)random.Next(1, 256);
            TestFonts.Resum(font, tag);
        }
        return font;
    }
}
