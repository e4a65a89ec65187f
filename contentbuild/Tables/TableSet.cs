using TableArena.Tables;

namespace TableArena.ContentBuild.Tables;

/// <summary>The compiled tables of one content build, with the problems found so far.</summary>
public sealed class TableSet
{
    readonly Dictionary<string, object> m_tables = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> m_files = new(StringComparer.Ordinal);

    public List<TableDiagnostic> Diagnostics { get; } = [];

    public IEnumerable<string> Names => m_tables.Keys;

    public void Add(string table, string file, object compiled)
    {
        m_tables[table] = compiled;
        m_files[table] = file;
    }

    public bool Has(string table) => m_tables.ContainsKey(table);

    public object Get(string table) => m_tables[table];

    /// <summary>The table's rows; an empty map when the content has no file for it.</summary>
    public OrderedDictionary<int, TRow?> Rows<TTable, TRow>() where TTable : class, IDesignTable<TRow>, new() where TRow : class =>
        m_tables.TryGetValue(typeof(TTable).Name, out var t) ? ((TTable)t).Para : new TTable().Para;

    public string FileOf(string table) => m_files.GetValueOrDefault(table) ?? $"content/tables/{table}.json";

    public void Report(string table, int? key, string? column, string message) =>
        Diagnostics.Add(new TableDiagnostic(FileOf(table), key, column, message));
}
