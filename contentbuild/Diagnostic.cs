namespace TableArena.ContentBuild;

/// <summary>One build error, written as a compiler-style line "file(line): message".</summary>
public sealed record Diagnostic(string File, int Line, string Message)
{
    public override string ToString() => $"{File}({Math.Max(1, Line)}): {Message}";
}
