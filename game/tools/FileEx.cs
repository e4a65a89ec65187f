using Engine;
using TableArena.Core.Logging;
using TableArena.Tables;

namespace TableArena.Tools;

/// <summary>File services; names under the streaming-assets folder open through the packed-asset stream.</summary>
public static class FileEx
{
    static string? s_streamingAssetsPath;

    static FileEx() => StaticState.Register(() => s_streamingAssetsPath = null);

    /// <summary>The engine's streaming-assets folder, taken at first use.</summary>
    public static string streamingAssetsPath => s_streamingAssetsPath ??= App.StreamingAssetsFolder;

    public static Stream OpenRead(string sourceFileName)
    {
        var root = streamingAssetsPath;
        if (sourceFileName.StartsWith(root, StringComparison.Ordinal))
        {
            int cut = root.Length + (PathEx.EndWithDirectorySeparatorChar(root) ? 0 : 1);
            return new AndroidAssetStream(sourceFileName.Length > cut ? sourceFileName[cut..] : "");
        }
        return File.OpenRead(sourceFileName);
    }

    /// <summary>Creates (or empties) the file and sizes it; on failure the file is removed and false returned.</summary>
    public static bool SetFileLength(string filepath, long length)
    {
        try
        {
            using var stream = new FileStream(filepath, FileMode.Create, FileAccess.Write, FileShare.None);
            stream.SetLength(length);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debugger.LogException(e);
            TryDelete(filepath);
            return false;
        }
    }

    public static long GetFileLength(string filepath) => new FileInfo(filepath).Length;

    /// <summary>
    /// Writes a table or message in its wire form. Encoded in memory and renamed over the old file, so a failure
    /// keeps what was there.
    /// </summary>
    public static bool SaveAsset(string filepath, object asset)
    {
        string temp = filepath + ".tmp";
        try
        {
            var bytes = new QuiloDataSerializer().Serialize(asset);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, filepath, overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            Debugger.LogException(e);
            TryDelete(temp);
            return false;
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
    }
}
