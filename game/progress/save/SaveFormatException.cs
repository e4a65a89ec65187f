namespace TableArena.Progress.Save;

/// <summary>A save file that cannot be read whole: broken text, a wrong kind, too deep or too large. Names the file and the place.</summary>
public sealed class SaveFormatException : Exception
{
    public SaveFormatException() { }
    public SaveFormatException(string message) : base(message) { }
    public SaveFormatException(string message, Exception inner) : base(message, inner) { }

    public SaveFormatException(string file, int line, int column, string? member, string reason)
        : base(Format(file, line, column, member, reason))
    {
        File = file;
        Line = line;
        Column = column;
        Member = member;
        Reason = reason;
    }

    public string File { get; } = "";
    public int Line { get; }
    public int Column { get; }

    /// <summary>The member path ("m_levelMgr.m_levels[2].m_playCount"), or null for broken text.</summary>
    public string? Member { get; }

    public string Reason { get; } = "";

    // the save's path is the data folder's, whatever its name holds; the member path can hold a key of the file's
    static string Format(string file, int line, int column, string? member, string reason) =>
        string.IsNullOrEmpty(member)
            ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Engine.FileText.Name(file)}({line},{column}): {reason}")
            : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Engine.FileText.Name(file)}({line},{column}): {Engine.FileText.Name(member)}: {reason}");
}
