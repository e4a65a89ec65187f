namespace TableArena.Tables;

/// <summary>The FOODS_GROUP table: rows by key, in file order.</summary>
public sealed class FOODS_GROUP : IDesignTable<FOODS_GROUP_DATA>
{
    public OrderedDictionary<int, FOODS_GROUP_DATA?> Para { get; } = new();
}
