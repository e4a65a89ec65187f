using System.Buffers.Binary;
using System.Text.RegularExpressions;
using Engine.Tests.Services;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Font files from the user's and the system's font folders: which copy is found, which is read, and at what cost.</summary>
[Collection("Host")]
public sealed class UiFontFilesTests : IDisposable
{
    const string Face = "Face.ttf";

    readonly DirectoryInfo root = Directory.CreateTempSubdirectory("tablearena-fontfiles-");
    readonly HeadlessHost host = new();
    readonly List<string> warnings = [];
    // What raylib's reader was given to read in its child, and its verdict on a file (a stand-in of it here: the
    // rows with the real child are UiFontReadTests').
    readonly List<(string Path, byte[] Bytes)> readByReader = [];
    Func<string, byte[], string?> reader = (_, _) => null;

    public UiFontFilesTests()
    {
        UiFontReader.FontFolders = [User, Path.Combine(root.FullName, "system")];
        UiFontReader.SystemFolders = [Path.Combine(root.FullName, "system")];
        UiFontFiles.ReadByReader = (path, bytes) =>
        {
            lock (readByReader) readByReader.Add((path, bytes));
            return reader(path, bytes);
        };
        EngineLog.Logged += (m, _, kind) => { if (kind == LogKind.Warning) warnings.Add(m); };
    }

    public void Dispose()
    {
        host.Dispose();
        root.Delete(recursive: true);
    }

    string User => Path.Combine(root.FullName, "user");

    // Deeper in the system folder, as the system's fonts are.
    string SystemCopy => Path.Combine(root.FullName, "system", "truetype", "face", Face);

    string UserCopy => Path.Combine(User, Face);

    // Both faces are this long; a bound of it takes either and refuses one byte more.
    static readonly int s_bound = TestFonts.TrueType("user face").Length;

    static void Put(string path, string what)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (what)
        {
            case "fifo": DataFileTests.MakeFifo(path); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to /proc/self/status": File.CreateSymbolicLink(path, "/proc/self/status"); break;
            case "dangling link": File.CreateSymbolicLink(path, path + ".gone"); break;
            case var face when face.EndsWith(", past the bound", StringComparison.Ordinal): File.WriteAllBytes(path, [.. TestFonts.TrueType(face.Split(',')[0]), 0]); break;
            case var face when face.EndsWith(", cut", StringComparison.Ordinal): File.WriteAllBytes(path, TestFonts.TrueType(face.Split(',')[0])[..40]); break;
            default: File.WriteAllBytes(path, TestFonts.TrueType(what)); break;
        }
    }

    static void Put(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Which test face the bytes are (the text of its "name" table).</summary>
    static string Mark(byte[] font)
    {
        var (_, offset, length) = TestFonts.Table(font, "name");
        return System.Text.Encoding.ASCII.GetString(font, offset, length);
    }

    string Expected(string warning) => "Font file " + warning
        .Replace("{user}", UserCopy, StringComparison.Ordinal)
        .Replace("{system}", SystemCopy, StringComparison.Ordinal)
        .Replace("{bound}", s_bound.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("dangling link")]
    [InlineData("user face")]
    public void The_first_regular_file_of_a_name_is_found_past_anything_else_of_that_name_in_an_earlier_folder(string user)
    {
        Put(UserCopy, user);
        Put(SystemCopy, "system face");
        Assert.Equal(user == "user face" ? UserCopy : SystemCopy, UiFontReader.Find(Face));
        Assert.Null(UiFontReader.Find("Other.ttf"));
    }

    /// <summary>A one-file font read with a bound of one face's length: the copy whose bytes are used, and the warnings.</summary>
    public static TheoryData<string, string?, string?, string[]> Copies => new()
    {
        { "user face", "system face", "user face", [] },
        { "user face", null, "user face", [] },
        { "user face, past the bound", "system face", "system face", ["{user} is larger than {bound} bytes; {system} is used in its place"] },
        { "user face, past the bound", null, null, ["{user} is larger than {bound} bytes; it is left out"] },
        // a regular file of no length that holds more: the bound holds on the read too
        { "link to /proc/self/status", "system face", "system face", ["{user} is larger than {bound} bytes; {system} is used in its place"] },
        { "user face, past the bound", "system face, past the bound", null, ["{system} is larger than {bound} bytes; it is left out", "{user} is larger than {bound} bytes; it is left out"] },
        // named outright rather than found, as the built-in font's files are
        { "fifo", "system face", "system face", ["{user} is a FIFO, socket or device, not a regular file; {system} is used in its place"] },
        { "link to /dev/zero", "system face", "system face", ["{user} is a FIFO, socket or device, not a regular file; {system} is used in its place"] },
        // a file the font lists that is not there is the font document's to report
        { "dangling link", "system face", null, [] },
        // a copy that is no sound font gives way as one past the bound does
        { "user face, cut", "system face", "system face", ["{user} is cut short: its directory of 8 tables runs past the file's end at byte 40; {system} is used in its place"] },
        { "user face, cut", null, null, ["{user} is cut short: its directory of 8 tables runs past the file's end at byte 40; it is left out"] },
        { "user face, cut", "system face, cut", null, ["{system} is cut short: its directory of 8 tables runs past the file's end at byte 40; it is left out", "{user} is cut short: its directory of 8 tables runs past the file's end at byte 40; it is left out"] },
    };

    [Theory]
    [MemberData(nameof(Copies))]
    public void A_refused_copy_gives_way_to_the_next_copy_of_that_name(string user, string? system, string? used, string[] warned)
    {
        Put(UserCopy, user);
        if (system is not null) Put(SystemCopy, system);

        var read = Task.Run(() => UiFontFiles.Read(new UiFont("Face", UserCopy), s_bound));
        Assert.True(read.Wait(TimeSpan.FromSeconds(20)), "the read did not end");
        EngineLog.FlushQueued();

        Assert.Equal(used is null ? [] : [used], read.Result.Select(Mark));
        Assert.Equal([.. warned.Select(Expected)], warnings);
    }

    /// <summary>The user's font folder is under a home of any name: the warning quotes its copy printable and cut.</summary>
    [Fact]
    public void A_refused_copy_under_a_home_named_with_controls_is_named_printable_and_cut()
    {
        var home = Path.Combine(root.FullName, "h\u001b]0;TITLE\u0007\u001b[31m" + new string('h', 200), new string('h', 200));
        var copy = Path.Combine(home, ".fonts", Face);
        UiFontReader.FontFolders = [Path.Combine(home, ".fonts"), Path.Combine(root.FullName, "system")];
        Put(copy, "user face, cut");
        Put(SystemCopy, "system face");

        Assert.Equal("system face", Mark(Assert.Single(UiFontFiles.Read(new UiFont("Face", copy), s_bound))));
        var warning = Assert.Single(warnings);
        Assert.StartsWith("Font file " + root.FullName + "/h\\x1B]0;TITLE\\x07\\x1B[31mhhh", warning, StringComparison.Ordinal);
        Assert.Contains("hhh... is cut short: ", warning, StringComparison.Ordinal);
        Assert.EndsWith($"; {SystemCopy} is used in its place", warning, StringComparison.Ordinal);
        Documents.FileTextTests.AssertPrintable(warning);
        Assert.True(warning.Length <= FileText.NameLength + SystemCopy.Length + 150, $"{warning.Length} characters: {warning}");
    }

    [Fact]
    public void A_user_copy_past_the_bound_is_refused_by_its_length_and_the_system_copy_read_instead()
    {
        // sparse: past the bound on no disk
        Directory.CreateDirectory(User);
        using (var stream = File.Create(UserCopy)) stream.SetLength(UiFontFiles.FileLimit + 1L);
        Put(SystemCopy, "system face");
        var font = new UiFont("Face", UiFontReader.Find(Face)!, UiFontReader.Find("Cjk.ttf") ?? Path.Combine(User, "Cjk.ttf"));

        long before = GC.GetAllocatedBytesForCurrentThread();
        var read = UiFontFiles.Read(font);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("system face", Mark(Assert.Single(read)));
        Assert.True(allocated < 1 << 20, $"the refused file cost {allocated} bytes");
        Assert.Equal([$"Font file {UserCopy} is larger than {UiFontFiles.FileLimit} bytes; {SystemCopy} is used in its place"], warnings);
    }

    /// <summary>
    /// The installed face broken one way, and the pattern of why its copy is refused. Where the break is in a table,
    /// not the directory, the table's checksum is set right again (but for the flips), so what refuses it is the check
    /// the row is about.
    /// </summary>
    static readonly Dictionary<string, (Func<byte[], byte[]> Break, string Why)> s_damages = new()
    {
        ["cut to 12 bytes"] = (f => f[..12], @"is cut short: its directory of \d+ tables runs past the file's end at byte 12"),
        ["cut to 4 KiB"] = (f => f[..4096], @"is cut short or damaged: its table ""[^""]{4}"" runs to byte \d+, past the file's end at byte 4096"),
        ["cut in half"] = (f => f[..(f.Length / 2)], @"is cut short or damaged: its table ""[^""]{4}"" runs to byte \d+, past the file's end at byte \d+"),
        ["4 KiB of random bytes"] = (_ => RandomBytes(4096), "is not a TrueType or OpenType font"),
        ["a byte flipped in glyf"] = (f => Flip(f, "glyf", 1000), @"is damaged: its table ""glyf"" does not match its checksum"),
        ["a byte flipped in head past its adjustment"] = (f => Flip(f, "head", 18), @"is damaged: its table ""head"" does not match its checksum"),
        ["a wrong checksum in the directory"] = (f => InRecord(f, "maxp", 4, r => r + 1), @"is damaged: its table ""maxp"" does not match its checksum"),
        ["a directory entry past the end"] = (f => InRecord(f, "hmtx", 8, _ => (uint)f.Length), @"is cut short or damaged: its table ""hmtx"" runs to byte \d+, past the file's end at byte \d+"),
        ["loca past glyf"] = (f => TestFonts.Set(f, "loca", Glyphs(f) * LocaSize(f), LocaSize(f), TestFonts.Table(f, "glyf").Length + 4),
            @"is damaged: ""loca"" puts glyph \d+ at byte \d+, past the end of ""glyf"" \(\d+ bytes\)"),
        ["loca going back"] = (f => TestFonts.Set(f, "loca", Glyphs(f) * LocaSize(f), LocaSize(f), 0), @"is damaged: ""loca"" puts glyph \d+ before glyph \d+"),
        ["hhea counting more metrics than hmtx holds"] = (f => TestFonts.Set(f, "hhea", 34, 2, Glyphs(f) + 1),
            @"is damaged: its table ""hmtx"" is \d+ bytes, too short for the \d+ metrics ""hhea"" counts for \d+ glyphs \(\d+ bytes\)"),
        // one glyph more and one metric fewer ask no more of "hmtx"
        ["maxp counting more glyphs than loca holds"] = (f => TestFonts.Set(TestFonts.Set(f, "maxp", 4, 2, Glyphs(f) + 1), "hhea", 34, 2, TestFonts.U16(f, TestFonts.Table(f, "hhea").Offset + 34) - 1),
            @"is damaged: its table ""loca"" is \d+ bytes, too short for the \d+ glyph offsets of \d+ glyphs \(\d+ bytes\)"),
        ["a character map record past cmap"] = (f => TestFonts.Set(f, "cmap", 4 + 8 * (TestFonts.U16(f, TestFonts.Table(f, "cmap").Offset + 2) - 1) + 4, 4, TestFonts.Table(f, "cmap").Length),
            @"is damaged: its character map record \d+ points past the end of ""cmap"""),
        ["a composite glyph made of itself"] = (f => TestFonts.Set(f, "glyf", TestFonts.GlyphAt(f, FirstGlyph(f, c => c < 0)) + 12, 2, FirstGlyph(f, c => c < 0)), @"is damaged: glyph \d+ is made of itself"),
        ["composite glyphs nested 17 deep"] = (f => Nested(f, 16), @"is damaged: glyph \d+'s parts nest more than 16 deep"),
        ["a glyph's points past its place"] = (f => LastPoint(f, FirstGlyph(f, c => c > 0), 0xFFF0), @"is damaged: glyph \d+'s outline runs past its end in ""glyf"""),
        // raylib's atlas took the image of such an "r" past its end
        ["the box of r 6.5 by 5.5 em"] = (f => Boxed(f, [TestFonts.GlyphOf(f, 'r')], _ => (0, 0, Em(f) * 13 / 2, Em(f) * 11 / 2)),
            $@"is damaged: glyph \d+'s box \(0, 0\) to \(13312, 11264\) reaches past its outline, whose points span {Span}"),
        ["every glyph's box 6.5 by 5.5 em"] = (f => Boxed(f, Enumerable.Range(0, Glyphs(f)), _ => (0, 0, Em(f) * 13 / 2, Em(f) * 11 / 2)),
            $@"is damaged: glyph 0's box \(0, 0\) to \(13312, 11264\) reaches past its outline, whose points span {Span}"),
        ["the box of r 4 em from its outline"] = (f => Boxed(f, [TestFonts.GlyphOf(f, 'r')], b => (b.XMin + 4 * Em(f), b.YMin, b.XMax + 4 * Em(f), b.YMax)),
            $@"is damaged: glyph \d+'s box \(\d+, 0\) to \(\d+, \d+\) reaches past its outline, whose points span {Span}"),
        ["a composite glyph's box past its parts"] = (f => Boxed(f, [FirstGlyph(f, c => c < 0)], b => (b.XMin, b.YMin, b.XMax + Em(f), b.YMax)),
            $@"is damaged: glyph \d+'s box {Span} reaches past its parts, which span {Span} as placed"),
        // the reader takes any negative count for a composite, and follows its parts
        ["a composite counted -2 made of a glyph past the font"] =
            (f => TestFonts.Set(TestFonts.Set(f, "glyf", TestFonts.GlyphAt(f, FirstGlyph(f, c => c < 0)), 2, -2), "glyf", TestFonts.GlyphAt(f, FirstGlyph(f, c => c < 0)) + 12, 2, Glyphs(f)),
            @"is damaged: glyph \d+ is made of glyph (\d+), and the font has \1"),
        ["a composite glyph of empty glyphs, with a box"] = (f => OfEmptyParts(f, FirstGlyph(f, c => c < 0)), $@"is damaged: glyph \d+'s box {Span} is not empty, as its parts are"),
        // raylib's reader builds every part afresh where it is used, joining each to the parts before it in a new array
        ["a fan of composites 8 wide and 8 deep under r"] = (f => TestFonts.Fan(f, 'r', 8, 8), @"is damaged: glyph \d+'s parts expand to more than 262144 outline points as the reader builds it"),
        ["a fan of empty composites 8 wide and 12 deep beside r"] = (f => TestFonts.Fan(f, 'r', 8, 12, outline: false),
            @"is damaged: glyph \d+'s parts expand to more than 4096 parts as the reader places them"),
        // CFF outlines in the copy's place: raylib's reader ran r's charstring, a billion subroutine calls, for minutes
        ["a CFF face whose r is a fan of subroutines 64 wide and 6 deep"] = (_ => TestFonts.CffFanUnderR("10 0 rlineto -10 0 rlineto return", 64, 6),
            @"is damaged: glyph \d+'s charstring runs more than 1048576 operators and numbers as the reader runs it"),
    };

    public static TheoryData<string> Damages => [.. s_damages.Keys];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_user_copy_that_does_not_check_out_as_a_font_gives_way_to_the_system_copy(string damage)
    {
        // shown on the real face; a machine without it has nothing to show
        if (!File.Exists(TestFonts.InstalledFace)) return;
        var sound = File.ReadAllBytes(TestFonts.InstalledFace);
        var (broken, why) = s_damages[damage];
        Put(UserCopy, broken([.. sound]));
        Put(SystemCopy, sound);

        var read = UiFontFiles.Read(new UiFont("Face", UserCopy));
        EngineLog.FlushQueued();

        Assert.True(sound.AsSpan().SequenceEqual(Assert.Single(read)), "the system copy was not the one read");
        Assert.Matches($"^{Regex.Escape($"Font file {UserCopy} ")}{why}{Regex.Escape($"; {SystemCopy} is used in its place")}$", Assert.Single(warnings));
    }

    [Theory]
    [InlineData("unchanged")]
    [InlineData("the header's checksum adjustment changed")]
    [InlineData("composite glyphs nested 16 deep")]
    [InlineData("a fan of composites 2 wide and 3 deep under r")]
    public void A_sound_user_copy_is_read_as_it_stands(string change)
    {
        if (!File.Exists(TestFonts.InstalledFace)) return;
        var sound = File.ReadAllBytes(TestFonts.InstalledFace);
        var user = change switch
        {
            "unchanged" => sound,
            "composite glyphs nested 16 deep" => Nested([.. sound], 15),
            "a fan of composites 2 wide and 3 deep under r" => TestFonts.Fan([.. sound], 'r', 2, 3),
            _ => Flip([.. sound], "head", 8),
        };
        Put(UserCopy, user);
        Put(SystemCopy, sound);

        var read = UiFontFiles.Read(new UiFont("Face", UserCopy));
        EngineLog.FlushQueued();

        Assert.True(user.AsSpan().SequenceEqual(Assert.Single(read)), "the user copy was not the one read");
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_file_read_again_is_checked_again_unless_its_bytes_are_those_of_a_sound_read_before()
    {
        if (!File.Exists(TestFonts.InstalledFace)) return;
        var sound = File.ReadAllBytes(TestFonts.InstalledFace);
        Put(UserCopy, sound);
        Put(SystemCopy, sound);
        var font = new UiFont("Face", UserCopy);

        var first = Assert.Single(UiFontFiles.Read(font));
        Assert.Same(first, Assert.Single(UiFontFiles.Read(font)));
        // as long as before, its checksums right: only the check itself tells
        var damaged = s_damages["the box of r 6.5 by 5.5 em"].Break([.. sound]);
        Put(UserCopy, damaged);
        var read = UiFontFiles.Read(font);
        EngineLog.FlushQueued();

        Assert.NotSame(first, Assert.Single(read));
        Assert.Matches($"^{Regex.Escape($"Font file {UserCopy} is damaged: glyph ")}.*{Regex.Escape($"; {SystemCopy} is used in its place")}$", Assert.Single(warnings));
    }

    [Fact]
    public void A_refused_copy_read_again_by_another_font_is_refused_again()
    {
        if (!File.Exists(TestFonts.InstalledFace)) return;
        var sound = File.ReadAllBytes(TestFonts.InstalledFace);
        Put(UserCopy, s_damages["the box of r 6.5 by 5.5 em"].Break([.. sound]));
        Put(SystemCopy, sound);

        // the window's two label fonts list the same files
        var read = new[] { "Face", "Other" }.Select(name => Assert.Single(UiFontFiles.Read(new UiFont(name, UserCopy)))).ToList();
        EngineLog.FlushQueued();

        Assert.All(read, bytes => Assert.True(sound.AsSpan().SequenceEqual(bytes), "the damaged copy was read"));
        Assert.Equal(2, warnings.Count(w => w.StartsWith($"Font file {UserCopy} is damaged: glyph ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// raylib's reader's verdict on the user's copy, the copies there are, the one whose bytes are used, the warnings.
    /// The system's copy never goes to the reader.
    /// </summary>
    public static TheoryData<string?, string?, string?, string[]> ReaderVerdicts => new()
    {
        { null, "system face", "user face", [] },
        { "is refused: raylib's reader crashed (signal 11)", "system face", "system face", ["{user} is refused: raylib's reader crashed (signal 11); {system} is used in its place"] },
        { "is refused: raylib's reader did not end within 10 s of CPU time", null, null, ["{user} is refused: raylib's reader did not end within 10 s of CPU time; it is left out"] },
    };

    [Theory]
    [MemberData(nameof(ReaderVerdicts))]
    public void A_user_copy_reaches_the_drawing_library_only_once_raylibs_reader_read_it_well(string? verdict, string? system, string? used, string[] warned)
    {
        Put(UserCopy, "user face");
        if (system is not null) Put(SystemCopy, system);
        reader = (path, _) => path == UserCopy ? verdict : throw new InvalidOperationException($"{path} went to the reader");

        var read = UiFontFiles.Read(new UiFont("Face", UserCopy));
        EngineLog.FlushQueued();

        Assert.Equal(used is null ? [] : [used], read.Select(Mark));
        Assert.Equal([.. warned.Select(Expected)], warnings);
        Assert.Equal([UserCopy], readByReader.Select(r => r.Path));
    }

    [Fact]
    public void The_bytes_raylibs_reader_read_are_the_bytes_used_though_the_file_changed_meanwhile()
    {
        Put(UserCopy, "user face");
        // the file is rewritten while the child reads what the game read of it
        reader = (_, _) =>
        {
            Put(UserCopy, "other face");
            return null;
        };
        var font = new UiFont("Face", UserCopy);

        var used = Assert.Single(UiFontFiles.Read(font));

        Assert.Equal("user face", Mark(used));
        Assert.Same(Assert.Single(readByReader).Bytes, used);
        // read again, the new bytes go to the reader in their turn
        Assert.Equal("other face", Mark(Assert.Single(UiFontFiles.Read(font))));
        Assert.Equal(["user face", "other face"], readByReader.Select(r => Mark(r.Bytes)));
    }

    [Fact]
    public void With_the_tests_seam_the_check_leaves_out_the_users_files_which_still_wait_for_raylibs_reader()
    {
        UiFontFiles.CheckUserFiles = false;
        Put(UserCopy, "user face, cut");
        Put(SystemCopy, "system face");
        reader = (path, _) => path == UserCopy ? "is refused: raylib's reader failed (exit 1: cut)" : throw new InvalidOperationException($"{path} went to the reader");

        var read = UiFontFiles.Read(new UiFont("Face", UserCopy));
        EngineLog.FlushQueued();

        Assert.Equal("system face", Mark(Assert.Single(read)));
        Assert.Equal([Expected("{user} is refused: raylib's reader failed (exit 1: cut); {system} is used in its place")], warnings);
        // a system copy the check refuses is refused still
        warnings.Clear();
        Put(SystemCopy, "system face, cut");
        Assert.Empty(UiFontFiles.Read(new UiFont("Face", SystemCopy)));
    }

    [Theory]
    [InlineData("system", false)]
    [InlineData("system/truetype/face/Face.ttf", true)]
    [InlineData("user/Face.ttf", false)]
    [InlineData("systemic/Face.ttf", false)]
    [InlineData("system/../user/Face.ttf", false)]
    public void Only_a_file_in_a_system_folder_is_the_systems(string relative, bool system)
    {
        var path = Path.Combine(root.FullName, relative);
        Assert.Equal(system, UiFontReader.IsSystemFile(path));
    }

    static byte[] RandomBytes(int length)
    {
        var bytes = new byte[length];
        new Random(56).NextBytes(bytes);
        return bytes;
    }

    /// <summary>The font with a byte of the table flipped and its checksum left as it was.</summary>
    static byte[] Flip(byte[] font, string tag, int at)
    {
        font[TestFonts.Table(font, tag).Offset + at] ^= 0x10;
        return font;
    }

    /// <summary>The font with a field of the table's directory record (4: checksum, 8: offset, 12: length) changed.</summary>
    static byte[] InRecord(byte[] font, string tag, int field, Func<uint, uint> change)
    {
        int at = TestFonts.Table(font, tag).Record + field;
        TestFonts.U32(font, at, change(BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at))));
        return font;
    }

    const string Span = @"\(-?\d+, -?\d+\) to \(-?\d+, -?\d+\)";

    static int Em(byte[] font) => TestFonts.U16(font, TestFonts.Table(font, "head").Offset + 18);

    /// <summary>The font with the boxes of the glyphs that have an outline changed, its checksums set right.</summary>
    static byte[] Boxed(byte[] font, IEnumerable<int> glyphs, Func<(int XMin, int YMin, int XMax, int YMax), (int, int, int, int)> change)
    {
        int glyf = TestFonts.Table(font, "glyf").Offset;
        foreach (int g in glyphs.Where(g => TestFonts.GlyphAt(font, g + 1) > TestFonts.GlyphAt(font, g)))
        {
            int at = glyf + TestFonts.GlyphAt(font, g) + 2;
            var box = ((short)TestFonts.U16(font, at), (short)TestFonts.U16(font, at + 2), (short)TestFonts.U16(font, at + 4), (short)TestFonts.U16(font, at + 6));
            var (xMin, yMin, xMax, yMax) = change(box);
            foreach (var (k, v) in new[] { (0, xMin), (2, yMin), (4, xMax), (6, yMax) }) TestFonts.U16(font, at + k, v);
        }
        TestFonts.Resum(font, "glyf");
        return font;
    }

    static int Glyphs(byte[] font) => TestFonts.U16(font, TestFonts.Table(font, "maxp").Offset + 4);

    static int LocaSize(byte[] font) => TestFonts.U16(font, TestFonts.Table(font, "head").Offset + 50) == 0 ? 2 : 4;

    /// <summary>The first glyph with an outline whose contour count passes the test (negative: a composite).</summary>
    static int FirstGlyph(byte[] font, Func<int, bool> contours)
    {
        int glyf = TestFonts.Table(font, "glyf").Offset;
        for (int g = 0; ; g++)
            if (TestFonts.GlyphAt(font, g + 1) > TestFonts.GlyphAt(font, g) && contours((short)TestFonts.U16(font, glyf + TestFonts.GlyphAt(font, g)))) return g;
    }

    /// <summary>
    /// The font with its first <paramref name="count"/> one-part composite glyphs each made of the next, the last of a
    /// simple glyph; each part placed where it stands, unscaled, and each box the simple glyph's, as the parts give it.
    /// </summary>
    static byte[] Nested(byte[] font, int count)
    {
        int glyf = TestFonts.Table(font, "glyf").Offset;
        bool Composite(int g) => TestFonts.GlyphAt(font, g + 1) > TestFonts.GlyphAt(font, g) && (short)TestFonts.U16(font, glyf + TestFonts.GlyphAt(font, g)) < 0;
        // a part's box is its composite's business: the chain takes composites no other glyph is made of
        var parts = Enumerable.Range(0, Glyphs(font)).Where(Composite).SelectMany(g => PartsOf(font, g)).Select(at => TestFonts.U16(font, at)).ToHashSet();
        bool OnePart(int g) => Composite(g) && (TestFonts.U16(font, glyf + TestFonts.GlyphAt(font, g) + 10) & 0x20) == 0 && !parts.Contains(g);
        var chain = Enumerable.Range(0, Glyphs(font)).Where(OnePart).Take(count).Append(FirstGlyph(font, c => c > 0)).ToList();
        Assert.Equal(count + 1, chain.Count);
        int simple = glyf + TestFonts.GlyphAt(font, chain[^1]);
        for (int i = 0; i + 1 < chain.Count; i++)
        {
            int at = glyf + TestFonts.GlyphAt(font, chain[i]), flags = TestFonts.U16(font, at + 10) & ~0xC8;
            font.AsSpan(simple + 2, 8).CopyTo(font.AsSpan(at + 2));
            TestFonts.U16(font, at + 10, flags);
            TestFonts.U16(font, at + 12, chain[i + 1]);
            font.AsSpan(at + 14, (flags & 1) != 0 ? 4 : 2).Clear();
        }
        TestFonts.Resum(font, "glyf");
        return font;
    }

    /// <summary>Where in the font the composite glyph g names each glyph it is made of.</summary>
    static IEnumerable<int> PartsOf(byte[] font, int g)
    {
        int at = TestFonts.Table(font, "glyf").Offset + TestFonts.GlyphAt(font, g) + 10, flags;
        do
        {
            flags = TestFonts.U16(font, at);
            yield return at + 2;
            at += 4 + ((flags & 1) != 0 ? 4 : 2) + ((flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0);
        }
        while ((flags & 0x20) != 0);
    }

    /// <summary>The font with every part of the composite glyph g the first glyph without an outline, its checksums set right.</summary>
    static byte[] OfEmptyParts(byte[] font, int g)
    {
        int empty = Enumerable.Range(0, Glyphs(font)).First(e => TestFonts.GlyphAt(font, e + 1) == TestFonts.GlyphAt(font, e));
        foreach (int at in PartsOf(font, g).ToList()) TestFonts.U16(font, at, empty);
        TestFonts.Resum(font, "glyf");
        return font;
    }

    /// <summary>The font with the last point of the simple glyph's last contour moved to <paramref name="point"/>.</summary>
    static byte[] LastPoint(byte[] font, int g, int point)
    {
        int at = TestFonts.GlyphAt(font, g), contours = TestFonts.U16(font, TestFonts.Table(font, "glyf").Offset + at);
        return TestFonts.Set(font, "glyf", at + 10 + 2 * (contours - 1), 2, point);
    }
}
