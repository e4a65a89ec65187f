namespace TableArena.Tables;

/// <summary>The FOOD_PARENT table: rows by key, in file order.</summary>
public sealed class FOOD_PARENT : IDesignTable<FOOD_PARENT_DATA>
{
    public OrderedDictionary<int, FOOD_PARENT_DATA?> Para { get; } = new();
}
