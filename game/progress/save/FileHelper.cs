/*
 * Deletes a file by path and then logs its name; a null, empty or missing path is silently
 * ignored.
 */
using TableArena.Core.Logging;

namespace TableArena.Progress.Save;

/// <summary>File utilities of the save.</summary>
public static class FileHelper
{
    public static void DeleteFile(string? path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return;
        File.Delete(path);
        Debugger.LogError("[Zym]删除文件:{0}", Engine.FileText.Name(path));
    }
}
