namespace TableArena.Progress.Save;

/// <summary>A save file that exists but could not be read; it has been kept aside (when it could be moved).</summary>
public sealed class SaveUnreadableException : Exception
{
    public SaveUnreadableException() { }
    public SaveUnreadableException(string message) : base(message) { }
    public SaveUnreadableException(string message, Exception inner) : base(message, inner) { }

    public SaveUnreadableException(string path, string? keptAside, Exception inner)
        : base(keptAside is null
            ? $"{inner.Message} ({path} could not be moved aside)"
            : $"{inner.Message} (kept aside as {Path.GetFileName(keptAside)})", inner)
    {
        FilePath = path;
        KeptAside = keptAside;
    }

    public string FilePath { get; } = "";

    /// <summary>Where the unreadable file now is; null when it could not be moved.</summary>
    public string? KeptAside { get; }
}
