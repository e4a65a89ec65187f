namespace TableArena.Tables;

/// <summary>The PEOPLE table, loaded on first access and kept for the run.</summary>
public static class DICT_PEOPLE
{
    public static OrderedDictionary<int, PEOPLE_DATA?> Para => TableCache<PEOPLE, PEOPLE_DATA>.Para;
}
