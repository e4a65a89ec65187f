namespace TableArena.Tables;

/// <summary>The ITEMS table, loaded on first access and kept for the run.</summary>
public static class DICT_ITEMS
{
    public static OrderedDictionary<int, ITEMS_DATA?> Para => TableCache<ITEMS, ITEMS_DATA>.Para;
}
