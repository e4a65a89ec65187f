namespace TableArena.Tables;

/// <summary>The TABLE table, loaded on first access and kept for the run.</summary>
public static class DICT_TABLE
{
    public static OrderedDictionary<int, TABLE_DATA?> Para => TableCache<TABLE, TABLE_DATA>.Para;
}
