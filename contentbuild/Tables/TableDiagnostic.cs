namespace ContentBuild.Tables;

/// <summary>One problem in an authored table, printed compiler-style: "file(row key, column): message".</summary>
public sealed record TableDiagnostic(string File, int? RowKey, string? Column, string Message)
{
    public override string ToString() => (RowKey, Column) switch
    {
        (int key, string column) => $"{File}({key}, {column}): {Message}",
        (int key, null) => $"{File}({key}): {Message}",
        (null, string column) => $"{File}({column}): {Message}",
        _ => $"{File}: {Message}",
    };
}
