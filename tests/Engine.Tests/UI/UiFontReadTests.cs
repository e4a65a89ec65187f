using System.Diagnostics;
using System.Security.Cryptography;
using Engine.Tests.Services;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// raylib's reader reading a user's font file in the game's child program before the game's process does: its
/// verdicts, the child's end with its parent, and the record of fonts read well that spares a later start the read.
/// </summary>
[Collection("Host")]
public sealed class UiFontReadTests : IDisposable
{
    readonly DirectoryInfo root = Directory.CreateTempSubdirectory("tablearena-fontread-");
    readonly HeadlessHost host = new();
    readonly List<(string Message, LogKind Kind)> logged = [];

    public UiFontReadTests()
    {
        UiFontRead.RecordPath = Record;
        EngineLog.Logged += (m, _, kind) => logged.Add((m, kind));
    }

    public void Dispose()
    {
        host.Dispose();
        root.Delete(recursive: true);
    }

    string Record => Path.Combine(root.FullName, "cache", "TableArena", "fonts-read-well");

    static readonly byte[] s_face = TestFonts.TrueType("user face");

    static string Hash(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    /// <summary>How many times a child read a file, as the game's log says each time.</summary>
    int ChildReads()
    {
        EngineLog.FlushQueued();
        return logged.Count(l => l.Message.EndsWith("raylib's reader reads it in a child process first", StringComparison.Ordinal));
    }

    IEnumerable<string> Warnings()
    {
        EngineLog.FlushQueued();
        return logged.Where(l => l.Kind == LogKind.Warning).Select(l => l.Message);
    }

    [Fact]
    public void A_font_read_well_is_recorded_and_a_later_start_reads_it_no_more()
    {
        Assert.Null(UiFontRead.Problem("/home/u/.fonts/Face.ttf", s_face));
        Assert.Equal(1, ChildReads());
        Assert.Contains(Hash(s_face), File.ReadAllLines(Record));

        // as a later start finds it: the record read afresh
        UiFontRead.RecordPath = Record;
        Assert.Null(UiFontRead.Problem("/home/u/.fonts/Face.ttf", s_face));
        Assert.Equal(1, ChildReads());
        // other bytes are read
        Assert.Null(UiFontRead.Problem("/home/u/.fonts/Face.ttf", TestFonts.TrueType("other face")));
        Assert.Equal(2, ChildReads());
        Assert.Empty(Warnings());
    }

    [Fact]
    public void A_record_of_another_reader_names_no_font_read_well()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Record)!);
        File.WriteAllLines(Record, ["reader " + new string('0', 64), Hash(s_face)]);

        Assert.Null(UiFontRead.Problem("Face.ttf", s_face));

        Assert.Equal(1, ChildReads());
        var lines = File.ReadAllLines(Record);
        Assert.DoesNotContain("reader " + new string('0', 64), lines);
        Assert.Equal(Hash(s_face), lines[^1]);
    }

    [Fact]
    public void A_line_of_the_record_that_is_no_hash_is_named_and_passed_over_and_the_record_written_without_it()
    {
        UiFontRead.Problem("Face.ttf", s_face);
        var lines = File.ReadAllLines(Record);
        File.WriteAllLines(Record, [.. lines[..^1], "\u001b]0;x", lines[^1]]);
        UiFontRead.RecordPath = Record;
        var other = TestFonts.TrueType("other face");

        Assert.Null(UiFontRead.Problem("Face.ttf", s_face));
        Assert.Null(UiFontRead.Problem("Other.ttf", other));

        Assert.Equal(2, ChildReads());
        Assert.Equal([$"{Record}({lines.Length}): \\x1B]0;x is not a font file's hash; the line is passed over"], Warnings());
        Assert.Equal([.. lines, Hash(other)], File.ReadAllLines(Record));
    }

    [Fact]
    public void A_file_the_child_did_not_read_well_is_not_recorded_and_a_later_start_reads_it_again()
    {
        // the quit asked for at once: the child is stopped, as a crash or a guard would end it
        Assert.Equal("is left out: the game quit while raylib's reader read it", UiFontRead.Problem("Face.ttf", s_face, () => true));
        Assert.False(File.Exists(Record) && File.ReadAllLines(Record).Contains(Hash(s_face)), "the record names a file the child did not read");

        UiFontRead.RecordPath = Record;
        Assert.Null(UiFontRead.Problem("Face.ttf", s_face));
        Assert.Equal(2, ChildReads());
    }

    [Fact]
    public void The_record_keeps_the_last_256_fonts_read_well()
    {
        UiFontRead.Problem("Face.ttf", s_face);
        var reader = File.ReadAllLines(Record)[..^1];
        var older = Enumerable.Range(0, 256).Select(i => Hash(BitConverter.GetBytes(i))).ToList();
        File.WriteAllLines(Record, [.. reader, .. older]);
        UiFontRead.RecordPath = Record;
        var other = TestFonts.TrueType("other face");

        Assert.Null(UiFontRead.Problem("Other.ttf", other));

        // the oldest gives way: a record let grow to its bound would be begun again, every font read again
        Assert.Equal([.. reader, .. older[1..], Hash(other)], File.ReadAllLines(Record));
    }

    [Fact]
    public void A_record_that_is_a_fifo_is_not_waited_on()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Record)!);
        DataFileTests.MakeFifo(Record);

        var problem = Task.Run(() => UiFontRead.Problem("Face.ttf", s_face));

        Assert.True(problem.Wait(TimeSpan.FromMinutes(2)), "the read waited on the record");
        Assert.Null(problem.Result);
        Assert.Empty(Warnings());
    }

    const string Begun = UiFontRead.BeginLine + "\n";

    static string ReadWell => $"{Begun}read: 3 glyph images of 1114080 characters, ink 7, sha256 {Hash(s_face)}";

    /// <summary>A run's end, its exit code and signal, what it wrote, and what the game says of the file.</summary>
    public static TheoryData<ChildEnd, int, int, string, string?> Verdicts => new()
    {
        { ChildEnd.Ended, 0, 0, ReadWell, null },
        // another file's bytes
        { ChildEnd.Ended, 0, 0, Begun + "read: 3 glyph images, sha256 00000000", "is refused: raylib's reader did not name the bytes it was given as read (read: 3 glyph images, sha256 00000000)" },
        { ChildEnd.Ended, 0, 0, Begun, "is refused: raylib's reader did not name the bytes it was given as read ()" },
        // the bytes named, then an end otherwise than well: glibc aborting at a later free of a heap the reader overran,
        // a guard's kill as it exits
        { ChildEnd.Crashed, -1, 6, ReadWell, "is refused: raylib's reader crashed (signal 6)" },
        { ChildEnd.Failed, 1, 0, ReadWell, $"is refused: raylib's reader failed (exit 1: read: 3 glyph images of 1114080 characters, ink 7, sha256 {Hash(s_face)})" },
        { ChildEnd.PastCpu, -1, 9, ReadWell, "is refused: raylib's reader did not end within 10 s of CPU time" },
        { ChildEnd.PastMemory, -1, 9, Begun, "is refused: raylib's reader took more than 1024 MiB" },
        { ChildEnd.PastWall, -1, 9, Begun, "is refused: raylib's reader did not end within 180 s" },
        { ChildEnd.Crashed, -1, 11, Begun, "is refused: raylib's reader crashed (signal 11)" },
        { ChildEnd.Failed, 2, 0, Begun + "no font: the input ended before its bytes", "is refused: raylib's reader failed (exit 2: no font: the input ended before its bytes)" },
        // what it wrote is quoted as one printable line
        { ChildEnd.Failed, 2, 0, Begun + "Unhandled exception. System.Exception: \u001b]0;boom\u0007\n   at FontReadChild.Main()\n", "is refused: raylib's reader failed (exit 2: Unhandled exception. System.Exception: \\x1B]0;boom\\x07)" },
        // never begun: the install's fault, not the font's, whatever the end
        { ChildEnd.Failed, 131, 0, "A fatal error was encountered. The library 'libhostpolicy.so' required to execute the application was not found.\nFailed to run as a self-contained app.",
            "is refused: raylib's reader could not be started (exit 131: A fatal error was encountered. The library 'libhostpolicy.so' required to execute the application was not found.)" },
        { ChildEnd.Crashed, -1, 11, "", "is refused: raylib's reader could not be started (signal 11)" },
        { ChildEnd.Ended, 0, 0, $"read: 3 glyph images of 1114080 characters, ink 7, sha256 {Hash(s_face)}", $"is refused: raylib's reader could not be started (exit 0: read: 3 glyph images of 1114080 characters, ink 7, sha256 {Hash(s_face)})" },
        { ChildEnd.NotStarted, -1, 0, "/opt/game/TableArena.FontRead.dll is missing", "is refused: raylib's reader could not be started (/opt/game/TableArena.FontRead.dll is missing)" },
        { ChildEnd.Stopped, -1, 9, Begun, "is left out: the game quit while raylib's reader read it" },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void A_run_that_did_not_end_well_naming_the_bytes_refuses_the_file(ChildEnd end, int exit, int signal, string output, string? verdict) =>
        Assert.Equal(verdict, UiFontRead.Judge(new ChildRun(end, exit, signal, TimeSpan.Zero, 0, TimeSpan.Zero, output), Hash(s_face)));

    /// <summary>A fault of the child's install, and what the host says first.</summary>
    public static TheoryData<string, string> Installs => new()
    {
        // the host exits 131 and 139 by itself, which a signal's end looks like
        { "runtimeconfig.json", "is refused: raylib's reader could not be started (exit 131: A fatal error was encountered. The library 'libhostpolicy.so' required to execute the application was not found in" },
        { "deps.json", "is refused: raylib's reader could not be started (exit 139: Failed to parse file [" },
    };

    [Theory]
    [MemberData(nameof(Installs))]
    public void A_child_its_host_could_not_start_is_the_installs_fault_not_the_fonts(string damaged, string verdict)
    {
        var folder = root.CreateSubdirectory("install").FullName;
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, UiFontRead.Program + ".*")) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        var config = Path.Combine(folder, $"{UiFontRead.Program}.{damaged}");
        if (damaged == "deps.json") File.WriteAllText(config, "{garbage");
        else File.Delete(config);

        var run = GuardedChild.Run("dotnet", [Path.Combine(folder, UiFontRead.Program + ".dll")], GuardedChild.Framed(s_face), UiFontRead.Limits);

        Assert.StartsWith(verdict, UiFontRead.Judge(run, Hash(s_face)), StringComparison.Ordinal);
    }

    // a fan of empty subroutines 64 wide and 7 deep under r: the reader runs it for hours
    static byte[] Fan() => TestFonts.CffText(new Dictionary<char, string> { ['r'] = TestFonts.Call(6) + " endchar" }, TestFonts.SubroutineFan("return", 64, 7));

    [Fact]
    public void The_child_ends_once_its_parent_is_gone()
    {
        var child = Process.Start(new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, UiFontRead.Program + ".dll")])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        using (child)
        {
            try
            {
                child.StandardInput.BaseStream.Write(GuardedChild.Framed(Fan()));
                child.StandardInput.BaseStream.Flush();
                // the reader at work: it has taken CPU time since it read its input
                var begun = Stopwatch.StartNew();
                while (GuardedChild.CpuOf(child.Id) < TimeSpan.FromSeconds(1) && !child.HasExited && begun.Elapsed < TimeSpan.FromMinutes(5)) Thread.Sleep(20);
                Assert.False(child.HasExited, "the child ended by itself");
                // as the parent's end closes it
                child.StandardInput.Close();
                Assert.True(child.WaitForExit(TimeSpan.FromMinutes(2)), "the child read on without its parent");
            }
            finally
            {
                if (!child.HasExited) child.Kill();
            }
        }
    }

    [Fact]
    public void A_read_asked_to_stop_ends_the_child()
    {
        var clock = Stopwatch.StartNew();
        var run = UiFontRead.Run(Fan(), UiFontRead.Limits, () => clock.Elapsed > TimeSpan.FromSeconds(1));

        Assert.True(run.End == ChildEnd.Stopped, $"{run}");
    }
}
