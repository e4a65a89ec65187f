namespace TableArena.Tables;

/// <summary>The DISH_SIZE table: rows by key, in file order.</summary>
public sealed class DISH_SIZE : IDesignTable<DISH_SIZE_DATA>
{
    public OrderedDictionary<int, DISH_SIZE_DATA?> Para { get; } = new();
}
