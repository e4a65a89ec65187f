namespace TableArena.Tools;

/// <summary>Path services on backslash-separated paths.</summary>
public static class PathEx
{
    public static bool EndWithDirectorySeparatorChar(string path) =>
        path.EndsWith('\\') || path.EndsWith('/');

    /// <summary>
    /// The full path relative to the base, walking the base's backslash segments; a segment is shared only when the
    /// full path has it whole, so C:\a\b against C:\a\bc\x gives ..\bc\x.
    /// </summary>
    public static string GetRelativePath(string strBasePath, string strFullPath)
    {
        ArgumentNullException.ThrowIfNull(strBasePath);
        ArgumentNullException.ThrowIfNull(strFullPath);
        var basePath = Path.GetFullPath(strBasePath);
        var fullPath = Path.GetFullPath(strFullPath);

        var ends = new List<int> { -1 };
        for (int i = 0; i < basePath.Length; i++)
            if (basePath[i] == '\\') ends.Add(i);
        if (!basePath.EndsWith('\\')) ends.Add(basePath.Length);
        if (ends.Count <= 1) return fullPath;

        int common = 0;
        while (common < ends.Count - 1 && SegmentShared(basePath, fullPath, ends[common] + 1, ends[common + 1]))
            common++;
        if (common == 0) return fullPath;

        var result = string.Concat(Enumerable.Repeat("..\\", ends.Count - common - 1));
        int restStart = ends[common] + 1;
        if (restStart < fullPath.Length) result += fullPath[restStart..];
        return result.Length == 0 ? ".\\" : result;
    }

    static bool SegmentShared(string basePath, string fullPath, int start, int end)
    {
        if (fullPath.Length < end) return false;
        if (string.Compare(basePath, start, fullPath, start, end - start, StringComparison.OrdinalIgnoreCase) != 0) return false;
        return fullPath.Length == end || fullPath[end] == '\\';
    }
}
