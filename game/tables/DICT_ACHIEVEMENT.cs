namespace TableArena.Tables;

/// <summary>The ACHIEVEMENT table, loaded on first access and kept for the run.</summary>
public static class DICT_ACHIEVEMENT
{
    public static OrderedDictionary<int, ACHIEVEMENT_DATA?> Para => TableCache<ACHIEVEMENT, ACHIEVEMENT_DATA>.Para;
}
