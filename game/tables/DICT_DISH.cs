namespace TableArena.Tables;

/// <summary>The DISH table, loaded on first access and kept for the run.</summary>
public static class DICT_DISH
{
    public static OrderedDictionary<int, DISH_DATA?> Para => TableCache<DISH, DISH_DATA>.Para;
}
