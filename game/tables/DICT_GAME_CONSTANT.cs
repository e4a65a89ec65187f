namespace TableArena.Tables;

/// <summary>The GAME_CONSTANT table, loaded on first access and kept for the run.</summary>
public static class DICT_GAME_CONSTANT
{
    public static OrderedDictionary<int, GAME_CONSTANT_DATA?> Para => TableCache<GAME_CONSTANT, GAME_CONSTANT_DATA>.Para;
}
