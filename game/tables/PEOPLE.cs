namespace TableArena.Tables;

/// <summary>The PEOPLE table: rows by key, in file order.</summary>
public sealed class PEOPLE : IDesignTable<PEOPLE_DATA>
{
    public OrderedDictionary<int, PEOPLE_DATA?> Para { get; } = new();
}
