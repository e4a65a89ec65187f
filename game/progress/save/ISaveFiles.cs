using Engine;

namespace TableArena.Progress.Save;

/// <summary>The file operations of the save store, one per step, so a test can fail or tear each in turn.</summary>
internal interface ISaveFiles
{
    bool FileExists(string path);
    bool DirectoryExists(string path);

    /// <summary>What stands at the name, a link not followed.</summary>
    DataFileKind KindOf(string path);

    /// <summary>A regular file's bytes, at most <paramref name="limit"/> + 1; anything else fails without blocking.</summary>
    byte[] Read(string path, int limit);

    void CreateDirectory(string path);

    /// <summary>A new, empty file: a stale file or link of that name is removed first, never written through.</summary>
    Stream Create(string path);

    /// <summary>Until this returns, the bytes may still be only in memory.</summary>
    void FlushToDisk(Stream stream);

    /// <summary>Atomically puts <paramref name="from"/> in the place of <paramref name="to"/>.</summary>
    void Replace(string from, string to);

    /// <summary>Renames a file, link or folder without replacing anything; false when <paramref name="to"/> exists.</summary>
    bool MoveAside(string from, string to);

    void Delete(string path);
}
