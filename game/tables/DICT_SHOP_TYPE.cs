namespace TableArena.Tables;

/// <summary>The SHOP_TYPE table, loaded on first access and kept for the run.</summary>
public static class DICT_SHOP_TYPE
{
    public static OrderedDictionary<int, SHOP_TYPE_DATA?> Para => TableCache<SHOP_TYPE, SHOP_TYPE_DATA>.Para;
}
