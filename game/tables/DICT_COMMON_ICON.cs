namespace TableArena.Tables;

/// <summary>The COMMON_ICON table, loaded on first access and kept for the run.</summary>
public static class DICT_COMMON_ICON
{
    public static OrderedDictionary<int, COMMON_ICON_DATA?> Para => TableCache<COMMON_ICON, COMMON_ICON_DATA>.Para;
}
