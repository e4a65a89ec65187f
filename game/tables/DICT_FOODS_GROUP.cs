namespace TableArena.Tables;

/// <summary>The FOODS_GROUP table, loaded on first access and kept for the run.</summary>
public static class DICT_FOODS_GROUP
{
    public static OrderedDictionary<int, FOODS_GROUP_DATA?> Para => TableCache<FOODS_GROUP, FOODS_GROUP_DATA>.Para;
}
