namespace TableArena.Progress.Save;

/// <summary>The file operations of the save store, one per step, so a test can fail or tear each in turn.</summary>
internal interface ISaveFiles
{
    bool FileExists(string path);
    bool DirectoryExists(string path);
    long Length(string path);
    byte[] ReadAll(string path);
    void CreateDirectory(string path);

    /// <summary>A new, empty file (an old one of that name is replaced).</summary>
    Stream Create(string path);

    /// <summary>Until this returns, the bytes may still be only in memory.</summary>
    void FlushToDisk(Stream stream);

    /// <summary>Atomically puts <paramref name="from"/> in the place of <paramref name="to"/>.</summary>
    void Replace(string from, string to);

    /// <summary>Renames without replacing anything; false when <paramref name="to"/> exists.</summary>
    bool MoveAside(string from, string to);

    void Delete(string path);
}
