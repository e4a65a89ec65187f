namespace TableArena.Tables;

/// <summary>The DISH table: rows by key, in file order.</summary>
public sealed class DISH : IDesignTable<DISH_DATA>
{
    public OrderedDictionary<int, DISH_DATA?> Para { get; } = new();
}
