using System.Runtime.InteropServices;

namespace Engine;

/// <summary>What stands at a path, seen without opening it.</summary>
public enum DataFileKind { Missing, File, Link, Folder, Other }

/// <summary>
/// Files of the data folder are the user's: any name may be a link, a FIFO, a device or a folder. The game opens
/// only regular files, looked at first without opening them (opening a FIFO blocks until a writer comes), reads them
/// bounded whatever length they report (a link to /dev/zero never ends), and makes its temporary files fresh so a
/// link in their place is removed, never written through.
/// </summary>
public static class DataFile
{
    const int AtFdCwd = -100;
    const int AtSymlinkNoFollow = 0x100;
    const uint StatxType = 0x1;
    const int ENOENT = 2, ENOTDIR = 20, ENAMETOOLONG = 36, ENOSYS = 38;

    static bool s_noStatx;

    /// <summary>The kind of the name itself: a link is <see cref="DataFileKind.Link"/> wherever it points.</summary>
    public static DataFileKind KindOf(string path) => Look(path, follow: false);

    /// <summary>The kind of what the name leads to: a link to a regular file is a file, a dangling one missing.</summary>
    public static DataFileKind TargetKindOf(string path) => Look(path, follow: true);

    /// <summary>"a folder", "a link", ...: for messages that say why a file is not read.</summary>
    public static string Describe(DataFileKind kind) => kind switch
    {
        DataFileKind.Missing => "missing",
        DataFileKind.File => "a regular file",
        DataFileKind.Link => "a link",
        DataFileKind.Folder => "a folder",
        _ => "a FIFO, socket or device",
    };

    /// <summary>
    /// The bytes of a regular file (a link to one is followed), at most <paramref name="limit"/> + 1 of them: more
    /// than the limit means the file is larger, without reading it whole. Anything but a regular file is an
    /// <see cref="IOException"/> naming the path and what stands there; a missing one a <see cref="FileNotFoundException"/>.
    /// </summary>
    public static byte[] ReadBounded(string path, int limit)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        var kind = TargetKindOf(path);
        if (kind == DataFileKind.Missing) throw new FileNotFoundException($"{FileText.Name(path)} does not exist", path);
        if (kind != DataFileKind.File) throw new IOException($"{FileText.Name(path)} is {Describe(kind)}, not a regular file");
        // a file swapped in between the look and the open is still read no further than the bound
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        return ReadAtMost(stream, (long)limit + 1);
    }

    /// <summary>The stream's bytes up to its end or <paramref name="wanted"/> of them, whichever comes first.</summary>
    internal static byte[] ReadAtMost(Stream stream, long wanted)
    {
        using var result = new MemoryStream();
        var buffer = new byte[(int)Math.Min(wanted, 81920)];
        while (result.Length < wanted)
        {
            int n = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, wanted - result.Length));
            if (n == 0) break;
            result.Write(buffer, 0, n);
        }
        return result.ToArray();
    }

    /// <summary>
    /// Removes the temp file a write that failed left behind: a file or link of that name, if one is there. A folder, or
    /// a file that cannot go, stays; the write's own failure is what the caller reports.
    /// </summary>
    public static void RemoveLeftover(string path)
    {
        try { if (KindOf(path) is DataFileKind.File or DataFileKind.Link) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// A new, empty file for writing. A stale file, link, FIFO or device node of that name is removed first (a link's
    /// target is left alone), and the file is made with <see cref="FileMode.CreateNew"/>, which never follows a link.
    /// A folder in its place is an <see cref="IOException"/>: the game removes no folder.
    /// </summary>
    public static FileStream CreateFresh(string path)
    {
        var kind = KindOf(path);
        if (kind == DataFileKind.Folder) throw new IOException($"{FileText.Name(path)} is a folder; no file can be made in its place");
        if (kind != DataFileKind.Missing) File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }

    /// <summary>
    /// Renames whatever stands at <paramref name="from"/>: a folder whole, a link itself (never its target). A folder
    /// never replaces anything; a file or link replaces a file at <paramref name="to"/> only when told to.
    /// </summary>
    public static void Rename(string from, string to, bool overwrite)
    {
        if (KindOf(from) == DataFileKind.Folder) Directory.Move(from, to);
        else File.Move(from, to, overwrite);
    }

    static DataFileKind Look(string path, bool follow)
    {
        if (OperatingSystem.IsLinux() && !s_noStatx)
        {
            try
            {
                if (statx(AtFdCwd, path, follow ? 0 : AtSymlinkNoFollow, StatxType, out var status) == 0) return FromMode(status.Mode);
                int error = Marshal.GetLastPInvokeError();
                if (error is ENOENT or ENOTDIR) return DataFileKind.Missing;
                // a name past the system's bounds (255 bytes a name, 4096 a path) is no file, but no missing one either
                if (error == ENAMETOOLONG) throw new PathTooLongException($"{FileText.Name(path)}: its name is too long");
                if (error != ENOSYS) throw new IOException($"{FileText.Name(path)} cannot be looked at (error {error})");
                s_noStatx = true;
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                s_noStatx = true;
            }
        }
        return FromInfo(path, follow);
    }

    static DataFileKind FromMode(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => DataFileKind.File,
        0x4000 => DataFileKind.Folder,
        0xA000 => DataFileKind.Link,
        _ => DataFileKind.Other,
    };

    // Without statx (other systems, old C libraries): what the file system info tells. It knows links, folders and
    // devices; a FIFO it reports as a file.
    static DataFileKind FromInfo(string path, bool follow)
    {
        FileSystemInfo info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            if (!follow) return DataFileKind.Link;
            info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
        }
        if (Directory.Exists(info.FullName)) return DataFileKind.Folder;
        if (!info.Exists) return DataFileKind.Missing;
        return info.Attributes.HasFlag(FileAttributes.Device) ? DataFileKind.Other : DataFileKind.File;
    }

    // struct statx has one layout on every Linux architecture; only the fields read here are declared.
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    struct Statx
    {
        [FieldOffset(0)] public uint Mask;
        [FieldOffset(28)] public ushort Mode;
    }

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, out Statx status);
}
