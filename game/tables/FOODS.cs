namespace TableArena.Tables;

/// <summary>The FOODS table: rows by key, in file order.</summary>
public sealed class FOODS : IDesignTable<FOODS_DATA>
{
    public OrderedDictionary<int, FOODS_DATA?> Para { get; } = new();
}
