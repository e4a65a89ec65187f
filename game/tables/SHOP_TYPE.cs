namespace TableArena.Tables;

/// <summary>The SHOP_TYPE table: rows by key, in file order.</summary>
public sealed class SHOP_TYPE : IDesignTable<SHOP_TYPE_DATA>
{
    public OrderedDictionary<int, SHOP_TYPE_DATA?> Para { get; } = new();
}
