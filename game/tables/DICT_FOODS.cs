namespace TableArena.Tables;

/// <summary>The FOODS table, loaded on first access and kept for the run.</summary>
public static class DICT_FOODS
{
    public static OrderedDictionary<int, FOODS_DATA?> Para => TableCache<FOODS, FOODS_DATA>.Para;
}
