namespace TableArena.Tables;

/// <summary>The DISH_SIZE table, loaded on first access and kept for the run.</summary>
public static class DICT_DISH_SIZE
{
    public static OrderedDictionary<int, DISH_SIZE_DATA?> Para => TableCache<DISH_SIZE, DISH_SIZE_DATA>.Para;
}
