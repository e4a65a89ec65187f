namespace TableArena.Tables;

/// <summary>The GAME_SYSTEM_INFO table, loaded on first access and kept for the run.</summary>
public static class DICT_GAME_SYSTEM_INFO
{
    public static OrderedDictionary<int, GAME_SYSTEM_INFO_DATA?> Para => TableCache<GAME_SYSTEM_INFO, GAME_SYSTEM_INFO_DATA>.Para;
}
