using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using Engine.Tests.UI;
using Engine.UI;

namespace TableArena.Tests.Tools;

/// <summary>
/// The built app's window started with a damaged copy of its label face in the user's font folder: the copy is passed
/// over with a warning naming it (the check's reason, or where the check is left out, that of the guard raylib's
/// reader read it under in a child), the system's copy draws the labels, and the run ends as any other, in the memory
/// of any other. A sound copy is read by the child once, and drawn.
/// </summary>
public sealed class DamagedUserFontTests
{
    const string Face = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    // A window run's peak is about 250 MB; raylib's reader took a fan of composites past 3 GB in 20 s.
    const long PeakBound = 1L << 30;

    static bool OnPath(string command) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries).Any(dir => File.Exists(Path.Combine(dir, command)));

    /// <summary>The damage, and the pattern of why the copy is refused.</summary>
    static readonly Dictionary<string, (Func<byte[], byte[]> Break, string Why)> s_damages = new()
    {
        ["cut to 4 KiB"] = (f => f[..4096], @"is cut short or damaged: its table ""[^""]{4}"" runs to byte \d+, past the file's end at byte 4096"),
        // its checksums right: raylib's atlas took this glyph's image past its end, and the heap broke
        ["the box of r 6.5 by 5.5 em"] = (BoxedR, @"is damaged: glyph \d+'s box \(0, 0\) to \(13312, 11264\) reaches past its outline, whose points span \(\d+, \d+\) to \(\d+, \d+\)"),
        // raylib's reader built all 8^8 copies of r's outline, copying them at every level, and never reached the home
        ["a fan of composites 8 wide and 8 deep under r"] = (f => TestFonts.Fan(f, 'r', 8, 8),
            @"is damaged: glyph \d+'s parts expand to more than 262144 outline points as the reader builds it"),
        // no vertex at all: the reader placed 8^12 empty parts, and held the window's start for hours
        ["a fan of empty composites 8 wide and 12 deep beside r"] = (f => TestFonts.Fan(f, 'r', 8, 12, outline: false),
            @"is damaged: glyph \d+'s parts expand to more than 4096 parts as the reader places them"),
        // CFF outlines: raylib's reader ran r's billion subroutine calls for a minute or two, deaf to a quit signal, then
        // segfaulted (its vertex count past 2^31)
        ["a CFF face whose r is a fan of subroutines 64 wide and 6 deep"] = (_ => TestFonts.CffFanUnderR("10 0 rlineto -10 0 rlineto return", 64, 6),
            @"is damaged: glyph \d+'s charstring runs more than 1048576 operators and numbers as the reader runs it"),
        // the same fan 32784 bytes after the private dictionary, its Subrs written 1C 80 10 13, which the reader reads
        // unsigned: the check read it signed, went to a harmless index before, and the window's start sat in native code
        ["a CFF face whose Subrs, as 28 with its top bit set, is a fan 64 wide and 6 deep"] = (_ => TestFonts.CffSubrsAs28TopBit(fan: true, cidKeyed: false),
            @"is damaged: glyph \d+'s charstring runs more than 1048576 operators and numbers as the reader runs it"),
        ["a CID-keyed CFF face whose Subrs, as 28 with its top bit set, is a fan 64 wide and 6 deep"] = (_ => TestFonts.CffSubrsAs28TopBit(fan: true, cidKeyed: true),
            @"is damaged: glyph \d+'s charstring runs more than 1048576 operators and numbers as the reader runs it"),
        // 512 strokes up and to the right: the byte count of r's image overflowed, and the window segfaulted (exit 139)
        ["a CFF face whose r walks 512 strokes of 30000 units up and to the right"] = (_ => TestFonts.CffFanUnderR("30000 30000 rlineto return", 8, 4),
            @"is damaged: glyph \d+'s charstring places a point at \(60100, 60100\), past the 16 bits the reader keeps"),
    };

    public static TheoryData<string> Damages => [.. s_damages.Keys];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_user_copy_of_the_label_face_gives_way_to_the_system_copy_and_the_window_runs_its_frames(string damage)
    {
        var (broken, why) = s_damages[damage];
        WithUserCopy(broken, check: true, (app, copy) =>
        {
            AssertRunsItsFrames(app);
            AssertRefusedOnce(app, copy, why);
            // the check refuses it at once: raylib's reader never reads it
            Assert.DoesNotContain(ReadInChild, app.AllOutput, StringComparison.Ordinal);
        });
    }

    /// <summary>
    /// Copies of the label face raylib's reader cannot read, which the check refuses too (left out here, through the
    /// tests' seam), and the child's guard's reason.
    /// </summary>
    static readonly Dictionary<string, (Func<byte[], byte[]> Break, string Why)> s_unread = new()
    {
        // the reader runs r's billion subroutine calls for minutes, deaf to a quit signal, then segfaults
        ["a CFF face whose r is a fan of subroutines 64 wide and 6 deep"] = (_ => TestFonts.CffFanUnderR("10 0 rlineto -10 0 rlineto return", 64, 6),
            "is refused: raylib's reader did not end within 10 s of CPU time"),
        // 4^10 copies of r's outline, 1.1 GB as the reader joins them, slowly: whichever bound it meets first, the wall
        // clock's where a crowded machine gave it less than 10 s of CPU time in three minutes
        ["a fan of composites 4 wide and 10 deep under r"] = (f => TestFonts.Fan(f, 'r', 4, 10), "is refused: raylib's reader " + AnyBound),
        // 8^8 copies: past 3 GB within 20 s
        ["a fan of composites 8 wide and 8 deep under r"] = (f => TestFonts.Fan(f, 'r', 8, 8), "is refused: raylib's reader took more than 1024 MiB"),
        // one of the byte flips that segfault the reader: a glyph's place in "loca" far past "glyf"
        ["the face with byte 12300 of loca flipped by 0x21"] = (f => Flip(f, "loca", 12300, 0x21), @"is refused: raylib's reader crashed \(signal 11\)"),
    };

    // any of the guard's bounds
    const string AnyBound = "(did not end within 10 s of CPU time|took more than 1024 MiB|did not end within 180 s)";

    public static TheoryData<string> Unread => [.. s_unread.Keys];

    [Theory]
    [MemberData(nameof(Unread))]
    public void A_user_copy_raylibs_reader_cannot_read_is_refused_by_the_childs_guard_and_the_system_copy_used(string damage)
    {
        var (broken, why) = s_unread[damage];
        WithUserCopy(broken, check: false, (app, copy) =>
        {
            AssertRunsItsFrames(app);
            AssertRefusedOnce(app, copy, why);
        });
    }

    [Fact]
    public void A_quit_signal_while_raylibs_reader_reads_the_users_copy_ends_the_game_and_the_child()
    {
        WithUserCopy(s_unread["a CFF face whose r is a fan of subroutines 64 wide and 6 deep"].Break, check: false, (app, copy) =>
        {
            int child = 0;
            Assert.True(app.Reaches(() => (child = ReaderChild(app.Id)) != 0), "raylib's reader's child did not start:\n" + app.AllOutput);
            // reading: the fan takes it past a second of CPU time at once
            Assert.True(app.Reaches(() => GuardedChild.CpuOf(child) > TimeSpan.FromSeconds(1)), "the child did not read:\n" + app.AllOutput);
            OwnDisplay.Signal(app.Id, "TERM");
            Assert.True(app.WaitForExit(AppProcess.HangGuardMs), "the game did not end on TERM:\n" + app.AllOutput);
            // the game quits (before its first frame the signal would end the process by itself), its read stopped
            Assert.True(app.ExitCode is 0 or 128 + 15, $"exit {app.ExitCode}:\n{app.AllOutput}");
            if (app.ExitCode == 0) AssertRefusedOnce(app, copy, "is left out: the game quit while raylib's reader read it");
            var gone = System.Diagnostics.Stopwatch.StartNew();
            while (Directory.Exists($"/proc/{child}") && gone.ElapsedMilliseconds < AppProcess.HangGuardMs) Thread.Sleep(20);
            Assert.False(Directory.Exists($"/proc/{child}"), "the child read on after the game ended");
        }, watchesItsEnd: true);
    }

    /// <summary>A fault of the font reader's install (its host exits at once, its input unread), and what the host says first.</summary>
    public static TheoryData<string, string> Installs => new()
    {
        { "font reader runtimeconfig", @"exit 131: A fatal error was encountered\. The library 'libhostpolicy\.so' required to execute the application was not found in '[^']*'\." },
        { "font reader deps", @"exit 139: Failed to parse file \[[^\]]*\]\. JSON parsing exception: .*" },
    };

    [Theory]
    [MemberData(nameof(Installs))]
    public void A_font_reader_its_host_cannot_start_names_the_install_and_the_start_goes_on_with_the_system_copy(string damage, string why)
    {
        var install = Directory.CreateTempSubdirectory("tablearena-fontreader-");
        try
        {
            var dll = AppStartErrorTests.Runs.Damaged(damage, Path.Combine(install.FullName, "app"));
            var refused = @"is refused: raylib's reader could not be started \(" + why + @"\)";
            WithUserCopy(f => f, check: true, (app, copy) =>
            {
                AssertRunsItsFrames(app);
                AssertRefusedOnce(app, copy, refused);
            }, appDll: dll);
            // a quit signal as the child starts is taken: the game quits (or, before its first frame, ends by it)
            WithUserCopy(f => f, check: true, (app, copy) =>
            {
                Assert.True(app.Reaches(() => app.AllOutput.Contains(ReadInChild, StringComparison.Ordinal)), "the child was not started:\n" + app.AllOutput);
                OwnDisplay.Signal(app.Id, "TERM");
                Assert.True(app.WaitForExit(AppProcess.HangGuardMs), "the game did not end on TERM:\n" + app.AllOutput);
                Assert.True(app.ExitCode is 0 or 128 + 15, $"exit {app.ExitCode}:\n{app.AllOutput}");
            }, appDll: dll, watchesItsEnd: true);
        }
        finally { install.Delete(recursive: true); }
    }

    [Fact]
    public void A_sound_user_copy_is_read_by_raylibs_reader_once_and_then_drawn_at_every_start()
    {
        if (!File.Exists(Nimbus)) return;
        WithUserCopy(_ => File.ReadAllBytes(Nimbus), check: true, (app, copy) =>
        {
            AssertRunsItsFrames(app);
            // the one line about the copy, on either stream: a warning would say it was refused
            Assert.True(Lines(app, copy) is [var only] && only.EndsWith(ReadInChild, StringComparison.Ordinal), "the lines about the copy:\n" + app.AllOutput);
        }, again: (app, copy) =>
        {
            // the record of fonts read well spares the next start the read
            AssertRunsItsFrames(app);
            Assert.Empty(Lines(app, copy));
        });
    }

    const string Nimbus = "/usr/share/fonts/opentype/urw-base35/NimbusSans-Regular.otf";

    const string ReadInChild = "is from the user's font folders: raylib's reader reads it in a child process first";

    static void AssertRunsItsFrames(AppProcess app)
    {
        Assert.True(app.ExitCode == 0, $"exit {app.ExitCode}:\n{app.AllOutput}");
    }

    static List<string> Lines(AppProcess app, string copy) =>
        [.. app.AllOutput.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Contains(copy, StringComparison.Ordinal))];

    /// <summary>The copy is named in one warning, which says why and that the system's copy is used in its place.</summary>
    static void AssertRefusedOnce(AppProcess app, string copy, string why)
    {
        var warned = Lines(app, copy).Where(l => l.StartsWith("[Warning]", StringComparison.Ordinal)).ToList();
        var line = new Regex($@"^\[Warning\] Font file {Regex.Escape(copy)} {why}; /\S+/DejaVuSans\.ttf is used in its place$");
        Assert.True(warned.Count == 1 && line.IsMatch(warned[0]), $"the warnings about {copy}:\n{string.Join('\n', warned)}\n{app.AllOutput}");
    }

    /// <summary>
    /// Starts the built app's window for 60 frames on a display of its own, with a home whose ~/.fonts holds the label
    /// face broken as given (the check left out for it with <paramref name="check"/> false), and gives it to
    /// <paramref name="watch"/> once it ended, its peak resident size held within a bound meanwhile (or at once, where
    /// the watch <paramref name="watchesItsEnd"/>); <paramref name="again"/>, a second start on the same home. The app is
    /// the built one, or the copy at <paramref name="appDll"/>.
    /// </summary>
    static void WithUserCopy(Func<byte[], byte[]> broken, bool check, Action<AppProcess, string> watch, Action<AppProcess, string>? again = null, bool watchesItsEnd = false, string? appDll = null)
    {
        // the window needs a display, and the fault needs the face the labels use
        if (!OnPath("Xvfb") || !File.Exists(Face)) return;
        var home = Directory.CreateTempSubdirectory("tablearena-damagedfont-");
        try
        {
            var copy = Path.Combine(home.FullName, ".fonts", "DejaVuSans.ttf");
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.WriteAllBytes(copy, broken(File.ReadAllBytes(Face)));
            using var display = new OwnDisplay();
            var environment = new Dictionary<string, string?>
            {
                ["HOME"] = home.FullName, ["XDG_DATA_HOME"] = Path.Combine(home.FullName, "share"), ["XDG_CACHE_HOME"] = Path.Combine(home.FullName, "cache"),
                ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null, [UiFontFiles.UncheckedUserFontsVariable] = check ? null : "1",
            };
            foreach (var step in (Action<AppProcess, string>?[])[watch, again])
            {
                if (step is null) continue;
                using var app = new AppProcess(["--frames", "60", "--data-dir", Path.Combine(home.FullName, "data")], appDll, environment);
                if (watchesItsEnd)
                {
                    step(app, copy);
                    continue;
                }
                // the peak resident size so far, until the run ends or passes the bound (the app is killed then)
                long peak = 0;
                var clock = System.Diagnostics.Stopwatch.StartNew();
                bool ended;
                while (!(ended = app.WaitForExit(50)) && peak <= PeakBound && clock.ElapsedMilliseconds < AppProcess.HangGuardMs) peak = Math.Max(peak, GuardedChild.PeakOf(app.Id));
                Assert.True(peak <= PeakBound, $"the window run's resident size passed {PeakBound >> 20} MiB ({peak >> 20} MiB):\n{app.AllOutput}");
                Assert.True(ended, "the window run did not end:\n" + app.AllOutput);
                step(app, copy);
            }
        }
        finally { home.Delete(recursive: true); }
    }

    /// <summary>The app's child running raylib's reader, or 0.</summary>
    static int ReaderChild(int app)
    {
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
            try
            {
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                int parent = int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[1], CultureInfo.InvariantCulture);
                if (parent == app && File.ReadAllText(Path.Combine(dir, "cmdline")).Contains(UiFontRead.Program, StringComparison.Ordinal)) return pid;
            }
            catch (IOException) { }
        }
        return 0;
    }

    /// <summary>The font with one byte of a table XORed, its checksum left as it was (the check is left out).</summary>
    static byte[] Flip(byte[] font, string tag, int at, int with)
    {
        font[TestFonts.Table(font, tag).Offset + at] ^= (byte)with;
        return font;
    }

    /// <summary>
    /// The face with the box of the glyph that its character map gives "r" set to 6.5 by 5.5 em at (0, 0), its outline
    /// left alone and the checksum of "glyf" set right.
    /// </summary>
    static byte[] BoxedR(byte[] font)
    {
        int at = TestFonts.GlyphAt(font, TestFonts.GlyphOf(font, 'r')), em = TestFonts.U16(font, TestFonts.Table(font, "head").Offset + 18);
        foreach (var (k, v) in new[] { (2, 0), (4, 0), (6, em * 13 / 2), (8, em * 11 / 2) }) TestFonts.Set(font, "glyf", at + k, 2, v);
        return font;
    }
}
