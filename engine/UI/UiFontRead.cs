using System.Globalization;
using System.Security.Cryptography;

namespace Engine.UI;

/// <summary>
/// A font file from the user's font folders reaches raylib in the game's process only once raylib's own reader has
/// read the same bytes whole in a child process under a guard (the program shipped beside the game,
/// <see cref="Program"/>): the check in front of it reads the file as the reader does, but only the reader is the
/// reader, and its authors do not mean it for files from anywhere. The child gets the bytes the game read, never
/// the path, and names their hash once it has read them; the game then uses those same bytes. A child that a signal
/// ends, that exits otherwise than well, that uses more than its CPU time or memory, that is not done when the wall
/// clock says it was never run, or that cannot be started, refuses the file; one that ended before its first line,
/// which it writes before it reads, never reached the reader, and the warning names the install, not the font. What
/// the reader read well is kept in a record in the user's cache folder, by the hash of the bytes and of the
/// reader's own files, so a start pays for it once.
/// </summary>
public static class UiFontRead
{
    /// <summary>The child program's name, beside the game's assemblies.</summary>
    public const string Program = "TableArena.FontRead";

    /// <summary>
    /// The line the child writes first, before it reads the bytes: a run without it never reached the reader (the
    /// install's fault, a host that could not start the program), whatever its end.
    /// </summary>
    public const string BeginLine = "raylib's reader begins";

    /// <summary>How the line a run that read the bytes ends with begins: "read: N glyph images of M characters, ink K, sha256 H".</summary>
    public const string ReadLine = "read: ";

    /// <summary>
    /// What a child may take: a sound font takes a fraction of a second of CPU time (DejaVu Sans 0.2 s) and some 100 MiB,
    /// a crowded machine only makes it wait longer; the wall clock's minutes are against a child never scheduled.
    /// </summary>
    public static readonly ChildLimits Limits = new(TimeSpan.FromSeconds(10), 1L << 30, TimeSpan.FromMinutes(3));

    const string RecordName = "fonts-read-well";
    const int RecordLimit = 64 << 10, RecordKept = 256;

    static readonly Lock s_lock = new();
    static string? s_recordPath;
    // the hashes, oldest first
    static List<string>? s_record;
    static string? s_reader;

    static UiFontRead() => StaticState.Register(() =>
    {
        lock (s_lock)
        {
            s_recordPath = null;
            s_record = null;
        }
    });

    /// <summary>Where the record of fonts read well is kept: $XDG_CACHE_HOME/TableArena, else ~/.cache/TableArena; tests point it elsewhere.</summary>
    public static string RecordPath
    {
        get
        {
            lock (s_lock) return s_recordPath ??= DefaultRecordPath();
        }
        set
        {
            lock (s_lock)
            {
                s_recordPath = value;
                s_record = null;
            }
        }
    }

    static string DefaultRecordPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(root, "TableArena", RecordName);
    }

    /// <summary>
    /// Null once raylib's reader has read the bytes well (now, or as the record says), else why the file is refused,
    /// worded to follow "Font file X ". <paramref name="stop"/> true (the game quitting) ends the child's read.
    /// </summary>
    public static string? Problem(string path, byte[] bytes, Func<bool>? stop = null)
    {
        var hash = Convert.ToHexStringLower(SHA256.HashData(bytes));
        if (Recorded(hash)) return null;
        EngineLog.Log($"Font file {FileText.Name(path)} is from the user's font folders: raylib's reader reads it in a child process first");
        var problem = Judge(Run(bytes, Limits, stop), hash);
        if (problem is null) Record(hash);
        return problem;
    }

    /// <summary>The child's run on the bytes, under the limits.</summary>
    public static ChildRun Run(ReadOnlySpan<byte> bytes, ChildLimits limits, Func<bool>? stop = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, Program + ".dll");
        if (!File.Exists(dll)) return new ChildRun(ChildEnd.NotStarted, -1, 0, TimeSpan.Zero, 0, TimeSpan.Zero, $"{FileText.Name(dll)} is missing");
        var (file, args) = Command(dll);
        return GuardedChild.Run(file, args, GuardedChild.Framed(bytes), limits, stop);
    }

    /// <summary>
    /// The child runs on the host that runs the game: the dotnet host with the program's assembly, else the program's
    /// own launcher beside the game's, else the dotnet host on the PATH.
    /// </summary>
    static (string File, string[] Args) Command(string dll)
    {
        var host = Environment.ProcessPath;
        if (host is not null && Path.GetFileNameWithoutExtension(host) == "dotnet") return (host, [dll]);
        var launcher = Path.Combine(AppContext.BaseDirectory, Program);
        if (File.Exists(launcher)) return (launcher, []);
        return ("dotnet", [dll]);
    }

    /// <summary>
    /// Why the run refuses the bytes of that hash, or null: it ended well, naming their hash. What the child wrote is
    /// quoted as its first line past the begin line, one printable excerpt.
    /// </summary>
    public static string? Judge(ChildRun run, string hash)
    {
        const string Refused = "is refused: raylib's reader ";
        var lines = run.Output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        bool began = lines.Length > 0 && lines[0] == BeginLine;
        var said = FileText.Excerpt(lines.Skip(began ? 1 : 0).FirstOrDefault() ?? "", 160);
        var how = run.Signal != 0 ? $"signal {Number(run.Signal)}" : $"exit {Number(run.ExitCode)}";
        var howSaid = said.Length == 0 ? how : $"{how}: {said}";
        return run.End switch
        {
            ChildEnd.Ended when began && lines.Any(l => l.StartsWith(ReadLine, StringComparison.Ordinal) && l.EndsWith($" sha256 {hash}", StringComparison.Ordinal)) => null,
            ChildEnd.Ended or ChildEnd.Failed or ChildEnd.Crashed when !began => Refused + $"could not be started ({howSaid})",
            ChildEnd.Ended => Refused + $"did not name the bytes it was given as read ({said})",
            ChildEnd.PastCpu => Refused + $"did not end within {Seconds(Limits.Cpu)} s of CPU time",
            ChildEnd.PastMemory => Refused + $"took more than {Limits.PeakBytes >> 20} MiB",
            ChildEnd.PastWall => Refused + $"did not end within {Seconds(Limits.Wall)} s",
            ChildEnd.Crashed => Refused + $"crashed ({how})",
            ChildEnd.Failed => Refused + $"failed ({howSaid})",
            ChildEnd.NotStarted => Refused + $"could not be started ({said})",
            _ => "is left out: the game quit while raylib's reader read it",
        };
    }

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    static string Seconds(TimeSpan t) => t.TotalSeconds.ToString("0", CultureInfo.InvariantCulture);

    static bool Recorded(string hash)
    {
        lock (s_lock) return Load().Contains(hash);
    }

    static void Record(string hash)
    {
        lock (s_lock)
        {
            var record = Load();
            if (record.Contains(hash)) return;
            record.Add(hash);
            if (record.Count > RecordKept) record.RemoveRange(0, record.Count - RecordKept);
            Save(record);
        }
    }

    // The reader the record speaks for: the child's assemblies and raylib's library. A new one reads every font again.
    static string Reader()
    {
        if (s_reader is not null) return s_reader;
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var name in (string[])[Program + ".dll", "Engine.Raylib.dll", "Raylib-cs.dll", Path.Combine("runtimes", "linux-x64", "native", "libraylib.so")])
        {
            var file = Path.Combine(AppContext.BaseDirectory, name);
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes(name + "\n"));
            try { hash.AppendData(DataFile.ReadBounded(file, 64 << 20)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return s_reader = Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    /// <summary>The record's hashes, read once; a record of another reader holds none, a line that is no hash is passed over with one warning.</summary>
    static List<string> Load()
    {
        if (s_record is not null) return s_record;
        s_record = [];
        var path = RecordPath;
        string[] lines;
        try
        {
            if (DataFile.TargetKindOf(path) == DataFileKind.Missing) return s_record;
            var bytes = DataFile.ReadBounded(path, RecordLimit);
            if (bytes.Length > RecordLimit)
            {
                EngineLog.Warning($"{FileText.Name(path)} is larger than {RecordLimit} bytes; the fonts it names are read again");
                return s_record;
            }
            lines = System.Text.Encoding.UTF8.GetString(bytes).Split('\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Log($"The record of fonts raylib's reader read well is not read ({FileText.ReaderMessage(e.Message)}); user fonts are read again");
            return s_record;
        }
        int at = Array.FindIndex(lines, l => l.StartsWith("reader ", StringComparison.Ordinal));
        if (at < 0 || lines[at] != "reader " + Reader()) return s_record;
        for (int i = at + 1; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            if (line.Length != 64 || !line.All(char.IsAsciiHexDigitLower))
            {
                EngineLog.Warning($"{FileText.Name(path)}({(i + 1).ToString(CultureInfo.InvariantCulture)}): {FileText.Excerpt(line)} is not a font file's hash; the line is passed over");
                continue;
            }
            if (!s_record.Contains(line)) s_record.Add(line);
        }
        return s_record;
    }

    // Written whole to a fresh file and renamed into place: two games at once, or one killed mid-write, leave a whole record.
    static void Save(List<string> record)
    {
        var path = RecordPath;
        var fresh = path + ".new";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = DataFile.CreateFresh(fresh))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write("# Font files raylib's reader read whole in TableArena's guarded child, by the SHA-256 of their bytes: these are not read again.\n");
                writer.Write($"reader {Reader()}\n");
                foreach (var hash in record) writer.Write(hash + "\n");
            }
            DataFile.Rename(fresh, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DataFile.RemoveLeftover(fresh);
            EngineLog.Log($"The record of fonts raylib's reader read well is not written ({FileText.ReaderMessage(e.Message)}); the next start reads them again");
        }
    }
}
