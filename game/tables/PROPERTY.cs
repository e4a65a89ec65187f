namespace TableArena.Tables;

/// <summary>The PROPERTY table: rows by key, in file order.</summary>
public sealed class PROPERTY : IDesignTable<PROPERTY_DATA>
{
    public OrderedDictionary<int, PROPERTY_DATA?> Para { get; } = new();
}
