namespace TableArena.Progress.Save;

/// <summary>A save file that exists but could not be read; it has been kept aside (when it could be moved).</summary>
public sealed class SaveUnreadableException : Exception
{
    public SaveUnreadableException() { }
    public SaveUnreadableException(string message) : base(message) { }
    public SaveUnreadableException(string message, Exception inner) : base(message, inner) { }

    public SaveUnreadableException(string path, string? keptAside, Exception inner)
        : base(keptAside is null
            ? $"{Reason(inner)} ({Engine.FileText.Name(path)} could not be moved aside)"
            : $"{Reason(inner)} (kept aside as {Engine.FileText.Name(Path.GetFileName(keptAside))})", inner)
    {
        FilePath = path;
        KeptAside = keptAside;
    }

    // a format error says where, as a line quotes it; what the file system says quotes the data folder's path whole
    static string Reason(Exception inner) => inner is SaveFormatException ? inner.Message : Engine.FileText.ReaderMessage(inner.Message);

    public string FilePath { get; } = "";

    /// <summary>Where the unreadable file now is; null when it could not be moved.</summary>
    public string? KeptAside { get; }
}
