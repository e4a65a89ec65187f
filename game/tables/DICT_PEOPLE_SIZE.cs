namespace TableArena.Tables;

/// <summary>The PEOPLE_SIZE table, loaded on first access and kept for the run.</summary>
public static class DICT_PEOPLE_SIZE
{
    public static OrderedDictionary<int, PEOPLE_SIZE_DATA?> Para => TableCache<PEOPLE_SIZE, PEOPLE_SIZE_DATA>.Para;
}
