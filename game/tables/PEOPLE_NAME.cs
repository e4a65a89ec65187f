namespace TableArena.Tables;

/// <summary>The PEOPLE_NAME table: rows by key, in file order.</summary>
public sealed class PEOPLE_NAME : IDesignTable<PEOPLE_NAME_DATA>
{
    public OrderedDictionary<int, PEOPLE_NAME_DATA?> Para { get; } = new();
}
