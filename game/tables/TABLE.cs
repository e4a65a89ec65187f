namespace TableArena.Tables;

/// <summary>The TABLE table: rows by key, in file order.</summary>
public sealed class TABLE : IDesignTable<TABLE_DATA>
{
    public OrderedDictionary<int, TABLE_DATA?> Para { get; } = new();
}
