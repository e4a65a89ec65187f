namespace TableArena.Tables;

/// <summary>The TABLE_CLOTH table, loaded on first access and kept for the run.</summary>
public static class DICT_TABLE_CLOTH
{
    public static OrderedDictionary<int, TABLE_CLOTH_DATA?> Para => TableCache<TABLE_CLOTH, TABLE_CLOTH_DATA>.Para;
}
