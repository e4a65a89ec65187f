namespace TableArena.Tables;

/// <summary>The OFFLINE table, loaded on first access and kept for the run.</summary>
public static class DICT_OFFLINE
{
    public static OrderedDictionary<int, OFFLINE_DATA?> Para => TableCache<OFFLINE, OFFLINE_DATA>.Para;
}
