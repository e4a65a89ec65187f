using System.Globalization;

namespace TableArena.ContentBuild.Tables;

/// <summary>One problem in an authored table, printed compiler-style: "file(row key, column): message".</summary>
public sealed record TableDiagnostic(string File, int? RowKey, string? Column, string Message)
{
    /// <summary>"row key, column", either alone, or null for a problem of the whole file.</summary>
    public string? Place => (RowKey, Column) switch
    {
        (int key, string column) => string.Create(CultureInfo.InvariantCulture, $"{key}, {column}"),
        (int key, null) => key.ToString(CultureInfo.InvariantCulture),
        (null, string column) => column,
        _ => null,
    };

    public override string ToString() => Place is { } place ? $"{File}({place}): {Message}" : $"{File}: {Message}";
}
