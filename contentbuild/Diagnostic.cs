namespace TableArena.ContentBuild;

/// <summary>
/// One build error, written as a compiler-style line "file(line): message", or "file(place): message" where a
/// line says less than the place does (a table row key and column).
/// </summary>
public sealed record Diagnostic(string File, int Line, string Message)
{
    public string? Place { get; init; }

    public override string ToString() => Place is null ? $"{File}({Math.Max(1, Line)}): {Message}" : $"{File}({Place}): {Message}";
}
