namespace Engine;

/// <summary>
/// The data folder is checked once at start, before anything is loaded: made when missing, then a small probe file
/// written, read back and removed. A folder that fails is one line naming it and the reason, and exit code 4.
/// </summary>
public static class DataFolderCheck
{
    public const int ExitCode = 4;

    /// <summary>Why the folder cannot hold the game's files, or none when it can.</summary>
    public static string? Problem(string folder)
    {
        if (File.Exists(folder)) return "it is not a folder";
        for (var up = Path.GetDirectoryName(folder); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
            if (File.Exists(up)) return $"{up} is not a folder";
        try { Directory.CreateDirectory(folder); }
        catch (PathTooLongException) { return "its name is too long"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "it cannot be made (" + e.Message + ")"; }

        var probe = Path.Combine(folder, ".tablearena-probe-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        byte[] written = [0x54, 0x41, 0x0A];
        try
        {
            File.WriteAllBytes(probe, written);
            if (!File.ReadAllBytes(probe).AsSpan().SequenceEqual(written)) return "it is not writable (a file written there reads back different)";
        }
        catch (PathTooLongException) { return "its name is too long"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "it is not writable (" + e.Message + ")"; }
        finally
        {
            try { File.Delete(probe); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }

    /// <summary>The line for a folder that cannot be used.</summary>
    public static string Describe(string folder, string problem) => $"TableArena: data folder {folder} cannot be used: {problem}";
}
