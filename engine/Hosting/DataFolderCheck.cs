using System.Security.Cryptography;

namespace Engine;

/// <summary>
/// The data folder is checked once at start, before anything is loaded: made when missing, then a small probe file
/// made new under a random name, written, read back and removed. A folder that fails is one line naming it and the
/// reason, and exit code 4.
/// </summary>
public static class DataFolderCheck
{
    public const int ExitCode = 4;
    const int NameTries = 5;
    static readonly byte[] s_written = [0x54, 0x41, 0x0A];

    /// <summary>Why the folder cannot hold the game's files, or none when it can.</summary>
    public static string? Problem(string folder) => Problem(folder, ProbeName);

    /// <summary>A name nobody can plant something at beforehand.</summary>
    internal static string ProbeName() => ".tablearena-probe-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));

    /// <summary>As <see cref="Problem(string)"/>, with the probe names given and a look at the probe once it is written (tests).</summary>
    internal static string? Problem(string folder, Func<string> nextName, Action<string>? written = null)
    {
        if (File.Exists(folder)) return "it is not a folder";
        for (var up = Path.GetDirectoryName(folder); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
            if (File.Exists(up)) return $"{FileText.Name(up)} is not a folder";
        try { Directory.CreateDirectory(folder); }
        catch (PathTooLongException) { return "its name is too long"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "it cannot be made (" + FileText.ReaderMessage(e.Message) + ")"; }

        for (int attempt = 1; ; attempt++)
        {
            var probe = Path.Combine(folder, nextName());
            FileStream stream;
            // CreateNew never follows a link and never opens what stands there (a FIFO would wait for a writer)
            try { stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None); }
            catch (IOException) when (attempt < NameTries && Stands(probe)) { continue; }
            catch (PathTooLongException) { return "its name is too long"; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return NotWritable(e); }
            try
            {
                using (stream) stream.Write(s_written);
                written?.Invoke(probe);
                // whatever stands at the name now is read no further than was written; a device there reads back different too
                if (DataFile.TargetKindOf(probe) != DataFileKind.File || !DataFile.ReadBounded(probe, s_written.Length).AsSpan().SequenceEqual(s_written))
                    return "it is not writable (a file written there reads back different)";
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return NotWritable(e); }
            finally
            {
                try { File.Delete(probe); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }

    static string NotWritable(Exception e) => "it is not writable (" + FileText.ReaderMessage(e.Message) + ")";

    // something at the name is worth another name; any other failure of the create is the folder's
    static bool Stands(string path)
    {
        try { return DataFile.KindOf(path) != DataFileKind.Missing; }
        catch (IOException) { return false; }
    }

    /// <summary>The line for a folder that cannot be used.</summary>
    public static string Describe(string folder, string problem) => $"TableArena: data folder {FileText.Name(folder)} cannot be used: {problem}";
}
