namespace TableArena.Tables;

/// <summary>The SHOP_SPEND_GOLD table: rows by key, in file order.</summary>
public sealed class SHOP_SPEND_GOLD : IDesignTable<SHOP_SPEND_GOLD_DATA>
{
    public OrderedDictionary<int, SHOP_SPEND_GOLD_DATA?> Para { get; } = new();
}
