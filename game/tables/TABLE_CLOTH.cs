namespace TableArena.Tables;

/// <summary>The TABLE_CLOTH table: rows by key, in file order.</summary>
public sealed class TABLE_CLOTH : IDesignTable<TABLE_CLOTH_DATA>
{
    public OrderedDictionary<int, TABLE_CLOTH_DATA?> Para { get; } = new();
}
