namespace TableArena.Tables;

/// <summary>The SHOP table: rows by key, in file order.</summary>
public sealed class SHOP : IDesignTable<SHOP_DATA>
{
    public OrderedDictionary<int, SHOP_DATA?> Para { get; } = new();
}
