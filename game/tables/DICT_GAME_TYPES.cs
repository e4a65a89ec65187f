namespace TableArena.Tables;

/// <summary>The GAME_TYPES table, loaded on first access and kept for the run.</summary>
public static class DICT_GAME_TYPES
{
    public static OrderedDictionary<int, GAME_TYPES_DATA?> Para => TableCache<GAME_TYPES, GAME_TYPES_DATA>.Para;
}
