namespace TableArena.Tables;

/// <summary>The ITEMS table: rows by key, in file order.</summary>
public sealed class ITEMS : IDesignTable<ITEMS_DATA>
{
    public OrderedDictionary<int, ITEMS_DATA?> Para { get; } = new();
}
