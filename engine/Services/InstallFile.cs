using System.Globalization;

namespace Engine;

/// <summary>
/// The install's own files (the resource folder, the bundles) are opened only through here. A bad copy, a full disk
/// or another account can leave anything at their names: a FIFO blocks the open until a writer comes, a link to
/// /dev/zero never ends, a file grown wild fills the memory. So each is looked at first without opening it, must be a
/// regular file (or a link to one), and is read no further than a bound that fits it; anything else is an
/// <see cref="InstallFileException"/> naming the file and what stands there.
/// </summary>
public static class InstallFile
{
    /// <summary>Small documents: the table index, the layer file, the font documents (a few KiB each as shipped).</summary>
    public const int SmallLimit = 4 << 20;

    /// <summary>Scene and prefab documents, design tables the index does not know, the resource folder's assets, a bundle's entries.</summary>
    public const int DocumentLimit = 64 << 20;

    /// <summary>A bundle file; only its directory and the entries asked for are read.</summary>
    public const long BundleLimit = 1L << 30;

    /// <summary>The file's bytes, at most <paramref name="limit"/> of them.</summary>
    public static byte[] Read(string path, int limit)
    {
        using var stream = Open(path, limit);
        var bytes = DataFile.ReadAtMost(stream, (long)limit + 1);
        // a file that grew between the look at its length and the read
        if (bytes.Length > limit) throw InstallFileException.Larger(path, limit);
        return bytes;
    }

    /// <summary>The file opened for reading (seekable, for an archive), once it is known to be a regular file no longer than the limit.</summary>
    public static FileStream Open(string path, long limit)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        var kind = DataFile.TargetKindOf(path);
        if (kind != DataFileKind.File) throw new InstallFileException(path, kind);
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length <= limit) return stream;
        stream.Dispose();
        throw InstallFileException.Larger(path, limit);
    }
}

/// <summary>An install file that is missing, not a regular file, or larger than its bound; the message names it.</summary>
public sealed class InstallFileException : IOException
{
    public InstallFileException(string path, DataFileKind kind)
        : this(path, kind == DataFileKind.Missing ? "is missing" : $"is {DataFile.Describe(kind)}, not a regular file", kind == DataFileKind.Missing)
    {
    }

    InstallFileException(string path, string problem, bool missing) : base($"{path}: the file {problem}")
    {
        FilePath = path;
        Problem = problem;
        IsMissing = missing;
    }

    internal static InstallFileException Larger(string path, long limit) =>
        new(path, string.Create(CultureInfo.InvariantCulture, $"is larger than {limit} bytes"), missing: false);

    public string FilePath { get; }

    /// <summary>What stands there, as "is a FIFO, socket or device, not a regular file" or "is larger than N bytes".</summary>
    public string Problem { get; }

    public bool IsMissing { get; }
}
