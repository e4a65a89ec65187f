namespace TableArena.Tables;

/// <summary>The Z_LANGUAGE_PEOPLE_NAME_NAME table, loaded on first access and kept for the run.</summary>
public static class DICT_Z_LANGUAGE_PEOPLE_NAME_NAME
{
    public static OrderedDictionary<int, Z_LANGUAGE_PEOPLE_NAME_NAME_DATA?> Para => TableCache<Z_LANGUAGE_PEOPLE_NAME_NAME, Z_LANGUAGE_PEOPLE_NAME_NAME_DATA>.Para;
}
