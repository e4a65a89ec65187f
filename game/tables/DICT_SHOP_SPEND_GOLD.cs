namespace TableArena.Tables;

/// <summary>The SHOP_SPEND_GOLD table, loaded on first access and kept for the run.</summary>
public static class DICT_SHOP_SPEND_GOLD
{
    public static OrderedDictionary<int, SHOP_SPEND_GOLD_DATA?> Para => TableCache<SHOP_SPEND_GOLD, SHOP_SPEND_GOLD_DATA>.Para;
}
