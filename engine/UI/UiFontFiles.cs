namespace Engine.UI;

/// <summary>
/// The bytes of a font's files for the drawing library. The font folders are the user's: a FIFO or device there is
/// never opened, a file longer than the bound is refused by its length before any of it is read (and is read no
/// further than the bound should it grow meanwhile), a file that does not check out as a font (<see cref="FontFileCheck"/>)
/// never reaches the drawing library, nor does a file of the user's own folders that the drawing library's reader has
/// not read well in a child process first (<see cref="UiFontRead"/>; a file read again with the bytes of a sound read
/// before keeps its verdict, as each font that lists a file reads it), and a refused copy gives way to the next copy of
/// that name in the font folders, the system's, so labels keep the font's face rather than the built-in one.
/// </summary>
public static class UiFontFiles
{
    public const int FileLimit = 64 << 20;

    /// <summary>
    /// The tests' seam that leaves the check out for the user's files, so that what the child's guard catches can be
    /// shown: "1" in this variable. Those files still reach the drawing library only once the child read them well.
    /// </summary>
    public const string UncheckedUserFontsVariable = "TABLEARENA_TEST_UNCHECKED_USER_FONTS";

    static UiFontFiles() => StaticState.Register(() =>
    {
        ReadByReader = DefaultReader;
        CheckUserFiles = ChecksUserFiles();
    });

    static bool ChecksUserFiles() => Environment.GetEnvironmentVariable(UncheckedUserFontsVariable) != "1";

    static string? DefaultReader(string path, byte[] bytes) => UiFontRead.Problem(path, bytes, () => World.Current is { QuitRequested: true });

    /// <summary>Why raylib's reader refuses a user's file's bytes, or null once it read them well; tests put a stand-in here.</summary>
    internal static Func<string, byte[], string?> ReadByReader { get; set; } = DefaultReader;

    internal static bool CheckUserFiles { get; set; } = ChecksUserFiles();

    /// <summary>The bytes of each file of the font that reads, in the font's order; each refusal is one warning.</summary>
    public static List<byte[]> Read(UiFont font) => Read(font, FileLimit);

    internal static List<byte[]> Read(UiFont font, int limit)
    {
        var read = new List<byte[]>();
        foreach (var path in font.Files)
        {
            var bytes = TryRead(path, limit, out var problem);
            if (problem is not null) bytes = AnotherCopy(path, problem, limit);
            if (bytes is not null) read.Add(bytes);
        }
        return read;
    }

    /// <summary>The first later copy of a refused file that reads; one warning says which is used, or that none is.</summary>
    static byte[]? AnotherCopy(string path, string problem, int limit)
    {
        foreach (var copy in UiFontReader.CopiesAfter(path))
        {
            var bytes = TryRead(copy, limit, out var other);
            if (other is not null) EngineLog.Warning($"Font file {FileText.Name(copy)} {other}; it is left out");
            if (bytes is null) continue;
            EngineLog.Warning($"Font file {FileText.Name(path)} {problem}; {FileText.Name(copy)} is used in its place");
            return bytes;
        }
        EngineLog.Warning($"Font file {FileText.Name(path)} {problem}; it is left out");
        return null;
    }

    // The sound files read so far, by path: each font that lists a file reads it, and the check is the cost of a read.
    static readonly Lock s_lock = new();
    static readonly Dictionary<string, byte[]> s_sound = new(StringComparer.Ordinal);

    /// <summary>
    /// Why the bytes read from the path are refused, or null. Bytes the same as a sound read of the path before keep
    /// its verdict, and become that read's array.
    /// </summary>
    static string? Check(string path, ref byte[] bytes)
    {
        lock (s_lock)
            if (s_sound.TryGetValue(path, out var sound) && sound.AsSpan().SequenceEqual(bytes))
            {
                bytes = sound;
                return null;
            }
        // the drawing library's reader follows the file's offsets unchecked; a user's file it must also have read well
        bool user = !UiFontReader.IsSystemFile(path);
        var problem = user && !CheckUserFiles ? null : FontFileCheck.Problem(bytes);
        if (problem is null && user) problem = ReadByReader(path, bytes);
        if (problem is null)
            lock (s_lock) s_sound[path] = bytes;
        return problem;
    }

    /// <summary>
    /// The file's bytes, or null with why it is refused; null and no problem when it is missing (a font may list a
    /// file this machine does not have).
    /// </summary>
    static byte[]? TryRead(string path, int limit, out string? problem)
    {
        problem = null;
        // the install's checked read: no FIFO opened, the length looked at before a byte is held, the read bounded
        try
        {
            if (DataFile.TargetKindOf(path) == DataFileKind.Missing) return null;
            var bytes = InstallFile.Read(path, limit);
            problem = Check(path, ref bytes);
            return problem is null ? bytes : null;
        }
        catch (InstallFileException e) { problem = e.Problem; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = $"could not be read: {FileText.ReaderMessage(e.Message)}"; }
        return null;
    }
}
