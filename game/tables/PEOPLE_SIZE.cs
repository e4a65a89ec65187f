namespace TableArena.Tables;

/// <summary>The PEOPLE_SIZE table: rows by key, in file order.</summary>
public sealed class PEOPLE_SIZE : IDesignTable<PEOPLE_SIZE_DATA>
{
    public OrderedDictionary<int, PEOPLE_SIZE_DATA?> Para { get; } = new();
}
