namespace TableArena.Tables;

/// <summary>The PEOPLE_NAME table, loaded on first access and kept for the run.</summary>
public static class DICT_PEOPLE_NAME
{
    public static OrderedDictionary<int, PEOPLE_NAME_DATA?> Para => TableCache<PEOPLE_NAME, PEOPLE_NAME_DATA>.Para;
}
