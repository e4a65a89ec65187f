/*
 * Carries out the save store's file steps on the real file system, mostly by handing each to File,
 * Directory or DataFile.
 */
using Engine;

namespace TableArena.Progress.Save;

/// <summary>The real disk.</summary>
internal sealed class DiskSaveFiles : ISaveFiles
{
    public static readonly DiskSaveFiles Instance = new();

    public bool FileExists(string path) => File.Exists(path);
    public bool DirectoryExists(string path) => Directory.Exists(path);
    public DataFileKind KindOf(string path) => DataFile.KindOf(path);
    public byte[] Read(string path, int limit) => DataFile.ReadBounded(path, limit);
    public void CreateDirectory(string path) => Directory.CreateDirectory(path);
    public Stream Create(string path) => DataFile.CreateFresh(path);
    /// <summary>
    /// The stream must be a FileStream, or the cast throws; the flag also has the system write out
    /// its own buffers, which a plain Flush does not.
    /// </summary>
    public void FlushToDisk(Stream stream) => ((FileStream)stream).Flush(flushToDisk: true);
    public void Replace(string from, string to) => File.Move(from, to, overwrite: true);

    public bool MoveAside(string from, string to)
    {
        if (DataFile.KindOf(to) != DataFileKind.Missing) return false;
        try
        {
            DataFile.Rename(from, to, overwrite: false);
            return true;
        }
        catch (IOException) when (DataFile.KindOf(to) != DataFileKind.Missing) { return false; }
    }

    public void Delete(string path) => File.Delete(path);
}
