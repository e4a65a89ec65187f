namespace TableArena.Tables;

/// <summary>The PEOPLE_MODEL table, loaded on first access and kept for the run.</summary>
public static class DICT_PEOPLE_MODEL
{
    public static OrderedDictionary<int, PEOPLE_MODEL_DATA?> Para => TableCache<PEOPLE_MODEL, PEOPLE_MODEL_DATA>.Para;
}
