namespace TableArena.Tables;

/// <summary>The LEVEL table, loaded on first access and kept for the run.</summary>
public static class DICT_LEVEL
{
    public static OrderedDictionary<int, LEVEL_DATA?> Para => TableCache<LEVEL, LEVEL_DATA>.Para;
}
