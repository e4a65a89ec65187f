using System.Buffers.Binary;
using System.Text;
using System.Text.RegularExpressions;

namespace TableArena.Tests.Tools;

/// <summary>
/// The built app's window started with a damaged copy of its label face in the user's font folder: the copy is passed
/// over with a warning naming it, the system's copy draws the labels, and the run ends as any other.
/// </summary>
public sealed class DamagedUserFontTests
{
    const string Face = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    static bool OnPath(string command) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries).Any(dir => File.Exists(Path.Combine(dir, command)));

    /// <summary>The damage, and the pattern of why the copy is refused.</summary>
    static readonly Dictionary<string, (Func<byte[], byte[]> Break, string Why)> s_damages = new()
    {
        ["cut to 4 KiB"] = (f => f[..4096], @"is cut short or damaged: its table ""[^""]{4}"" runs to byte \d+, past the file's end at byte 4096"),
        // its checksums right: raylib's atlas took this glyph's image past its end, and the heap broke
        ["the box of r 6.5 by 5.5 em"] = (BoxedR, @"is damaged: glyph \d+'s box \(0, 0\) to \(13312, 11264\) reaches past its outline, whose points span \(\d+, \d+\) to \(\d+, \d+\)"),
    };

    public static TheoryData<string> Damages => [.. s_damages.Keys];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_user_copy_of_the_label_face_gives_way_to_the_system_copy_and_the_window_runs_its_frames(string damage)
    {
        // the window needs a display, and the fault needs the face the labels use
        if (!OnPath("xvfb-run") || !File.Exists(Face)) return;
        var home = Directory.CreateTempSubdirectory("tablearena-damagedfont-");
        try
        {
            var (broken, why) = s_damages[damage];
            var copy = Path.Combine(home.FullName, ".fonts", "DejaVuSans.ttf");
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.WriteAllBytes(copy, broken(File.ReadAllBytes(Face)));
            var environment = new Dictionary<string, string?> { ["HOME"] = home.FullName, ["XDG_DATA_HOME"] = Path.Combine(home.FullName, "share") };
            using var app = new AppProcess(["--frames", "60", "--data-dir", Path.Combine(home.FullName, "data")], environment: environment,
                under: ["xvfb-run", "-a", "-s", "-screen 0 1280x1024x24"]);

            Assert.True(app.WaitForExit(180_000), "the window run did not end:\n" + app.AllOutput);
            Assert.True(app.ExitCode == 0, $"exit {app.ExitCode}:\n{app.AllOutput}");
            var warned = app.AllOutput.Split('\n').Where(l => l.Contains(copy, StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(warned);
            var line = new Regex($@"^\[Warning\] Font file {Regex.Escape(copy)} {why}; /\S+/DejaVuSans\.ttf is used in its place$");
            Assert.All(warned, l => Assert.Matches(line, l.TrimEnd('\r')));
        }
        finally { home.Delete(recursive: true); }
    }

    /// <summary>
    /// The face with the box of the glyph that its character map (the last Unicode one, of format 12) gives "r" set to
    /// 6.5 by 5.5 em at (0, 0), its outline left alone and the checksum of "glyf" set right.
    /// </summary>
    static byte[] BoxedR(byte[] font)
    {
        static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));
        static int U32(byte[] d, int at) => (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at));
        var tables = Enumerable.Range(0, U16(font, 4)).Select(i => 12 + 16 * i)
            .ToDictionary(r => Encoding.ASCII.GetString(font, r, 4), r => (Record: r, Offset: U32(font, r + 8), Length: U32(font, r + 12)));
        int cmap = tables["cmap"].Offset, head = tables["head"].Offset, loca = tables["loca"].Offset, glyf = tables["glyf"].Offset;
        int map = cmap + Enumerable.Range(0, U16(font, cmap + 2)).Select(i => cmap + 4 + 8 * i)
            .Where(r => U16(font, r) == 0 || (U16(font, r) == 3 && U16(font, r + 2) is 1 or 10)).Select(r => U32(font, r + 4)).Last();
        Assert.Equal(12, U16(font, map));
        int glyph = Enumerable.Range(0, U32(font, map + 12)).Select(g => map + 16 + 12 * g)
            .Where(g => U32(font, g) <= 'r' && 'r' <= U32(font, g + 4)).Select(g => U32(font, g + 8) + 'r' - U32(font, g)).Single();
        int at = glyf + (U16(font, head + 50) == 0 ? 2 * U16(font, loca + 2 * glyph) : U32(font, loca + 4 * glyph));
        int em = U16(font, head + 18);
        foreach (var (k, v) in new[] { (2, 0), (4, 0), (6, em * 13 / 2), (8, em * 11 / 2) }) BinaryPrimitives.WriteInt16BigEndian(font.AsSpan(at + k), (short)v);
        var (record, offset, length) = tables["glyf"];
        uint sum = 0;
        for (int k = 0; k < length; k += 4) sum += BinaryPrimitives.ReadUInt32BigEndian([.. font.AsSpan(offset + k, Math.Min(4, length - k)), 0, 0, 0]);
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(record + 4), sum);
        return font;
    }
}
