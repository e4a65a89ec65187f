using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Tests;
using Engine.Tests.UI;

namespace TableArena.Tests.Tools;

/// <summary>
/// The built app's window started with a damaged copy of its label face in the user's font folder: the copy is passed
/// over with a warning naming it, the system's copy draws the labels, and the run ends as any other, in the memory of
/// any other.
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
        // the window needs a display, and the fault needs the face the labels use
        if (!OnPath("Xvfb") || !File.Exists(Face)) return;
        var home = Directory.CreateTempSubdirectory("tablearena-damagedfont-");
        try
        {
            var (broken, why) = s_damages[damage];
            var copy = Path.Combine(home.FullName, ".fonts", "DejaVuSans.ttf");
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.WriteAllBytes(copy, broken(File.ReadAllBytes(Face)));
            using var display = new OwnDisplay();
            var environment = new Dictionary<string, string?>
            {
                ["HOME"] = home.FullName, ["XDG_DATA_HOME"] = Path.Combine(home.FullName, "share"), ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null,
            };
            using var app = new AppProcess(["--frames", "60", "--data-dir", Path.Combine(home.FullName, "data")], environment: environment);

            // the peak resident size so far, until the run ends or passes the bound (the app is killed then)
            long peak = 0;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            bool ended;
            while (!(ended = app.WaitForExit(50)) && peak <= PeakBound && clock.ElapsedMilliseconds < AppProcess.HangGuardMs) peak = Math.Max(peak, ProcessPeak.Of(app.Id));
            Assert.True(peak <= PeakBound, $"the window run's resident size passed {PeakBound >> 20} MiB ({peak >> 20} MiB):\n{app.AllOutput}");
            Assert.True(ended, "the window run did not end:\n" + app.AllOutput);
            Assert.True(app.ExitCode == 0, $"exit {app.ExitCode}:\n{app.AllOutput}");
            var warned = app.AllOutput.Split('\n').Where(l => l.Contains(copy, StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(warned);
            var line = new Regex($@"^\[Warning\] Font file {Regex.Escape(copy)} {why}; /\S+/DejaVuSans\.ttf is used in its place$");
            Assert.All(warned, l => Assert.Matches(line, l.TrimEnd('\r')));
        }
        finally { home.Delete(recursive: true); }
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
