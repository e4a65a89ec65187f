namespace TableArena.Tables;

/// <summary>The FOOD_PARENT table, loaded on first access and kept for the run.</summary>
public static class DICT_FOOD_PARENT
{
    public static OrderedDictionary<int, FOOD_PARENT_DATA?> Para => TableCache<FOOD_PARENT, FOOD_PARENT_DATA>.Para;
}
