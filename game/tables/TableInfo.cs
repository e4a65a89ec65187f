/*
 * Gives untyped access to one table, so that code holding only a Type or a name can create, fill,
 * read and write it. Of is the single place where the two record types are known: it captures them
 * in delegates that cast and call TableCodec or the table's Para, and the instance methods just
 * forward to those delegates.
 */
namespace TableArena.Tables;

/// <summary>What the tools know of one table: its name, records, columns, and untyped reading and writing.</summary>
public sealed class TableInfo
{
    readonly Func<object> m_createTable;
    readonly Func<object> m_createRow;
    readonly Func<object, int, object?, bool> m_tryAdd;
    readonly Func<object, IEnumerable<KeyValuePair<int, object?>>> m_entries;
    readonly Func<byte[], object> m_read;
    readonly Func<object, byte[]> m_write;
    readonly Dictionary<string, TableColumn> m_byName;

    TableInfo(Type tableType, Type rowType, bool hasAccessor, IReadOnlyList<TableColumn> columns,
        Func<object> createTable, Func<object> createRow, Func<object, int, object?, bool> tryAdd,
        Func<object, IEnumerable<KeyValuePair<int, object?>>> entries, Func<byte[], object> read, Func<object, byte[]> write)
    {
        TableType = tableType;
        RowType = rowType;
        HasAccessor = hasAccessor;
        Columns = columns;
        m_createTable = createTable;
        m_createRow = createRow;
        m_tryAdd = tryAdd;
        m_entries = entries;
        m_read = read;
        m_write = write;
        // Two columns of the same name throw here, while the registry is being built. Lookup is
        // case-sensitive.
        m_byName = columns.ToDictionary(c => c.Name, StringComparer.Ordinal);
    }

    /// <summary>The table's name: its container record's name, and the file "Data/" + name.</summary>
    public string Name => TableType.Name;
    /// <summary>
    /// A resource path without extension; the file on the disk ends in ".bytes".
    /// </summary>
    public string FilePath => "Data/" + Name;
    public Type TableType { get; }
    public Type RowType { get; }
    /// <summary>
    /// Only carried for callers: reading and writing here do not depend on it.
    /// </summary>
    public bool HasAccessor { get; }
    public IReadOnlyList<TableColumn> Columns { get; }

    public TableColumn? FindColumn(string name) => m_byName.GetValueOrDefault(name);

    public object CreateTable() => m_createTable();
    /// <summary>
    /// The new row belongs to no table until TryAdd stores it under a key.
    /// </summary>
    public object CreateRow() => m_createRow();

    /// <summary>Adds an entry; false when the key is already there.</summary>
    public bool TryAdd(object table, int key, object? row) => m_tryAdd(table, key, row);

    /// <summary>
    /// A lazy view of the live table: adding entries while enumerating it throws, so copy it first.
    /// </summary>
    public IEnumerable<KeyValuePair<int, object?>> Entries(object table) => m_entries(table);

    public object Read(byte[] bytes) => m_read(bytes);
    public byte[] Write(object table) => m_write(table);

    /// <summary>
    /// A table or row of another type fails with InvalidCastException in the delegates. A null row
    /// passes the cast and is stored as an entry with a key only.
    /// </summary>
    internal static TableInfo Of<TTable, TRow>(bool hasAccessor)
        where TTable : class, IDesignTable<TRow>, new()
        where TRow : class, new()
    {
        return new TableInfo(typeof(TTable), typeof(TRow), hasAccessor, TableSchema<TRow>.Columns,
            () => new TTable(),
            () => new TRow(),
            (table, key, row) => ((TTable)table).Para.TryAdd(key, (TRow?)row),
            table => ((TTable)table).Para.Select(e => new KeyValuePair<int, object?>(e.Key, e.Value)),
            bytes => TableCodec<TTable, TRow>.Read(bytes),
            table => TableCodec<TTable, TRow>.Write((TTable)table));
    }
}
