namespace TableArena.Tables;

/// <summary>The ITEMS_TYPE table: rows by key, in file order.</summary>
public sealed class ITEMS_TYPE : IDesignTable<ITEMS_TYPE_DATA>
{
    public OrderedDictionary<int, ITEMS_TYPE_DATA?> Para { get; } = new();
}
