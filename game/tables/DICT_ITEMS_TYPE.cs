namespace TableArena.Tables;

/// <summary>The ITEMS_TYPE table, loaded on first access and kept for the run.</summary>
public static class DICT_ITEMS_TYPE
{
    public static OrderedDictionary<int, ITEMS_TYPE_DATA?> Para => TableCache<ITEMS_TYPE, ITEMS_TYPE_DATA>.Para;
}
