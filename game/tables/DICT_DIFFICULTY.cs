namespace TableArena.Tables;

/// <summary>The DIFFICULTY table, loaded on first access and kept for the run.</summary>
public static class DICT_DIFFICULTY
{
    public static OrderedDictionary<int, DIFFICULTY_DATA?> Para => TableCache<DIFFICULTY, DIFFICULTY_DATA>.Para;
}
