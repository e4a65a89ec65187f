namespace TableArena.Tables;

/// <summary>The Z_LANGUAGE_PEOPLE_NAME_NAME table: rows by key, in file order.</summary>
public sealed class Z_LANGUAGE_PEOPLE_NAME_NAME : IDesignTable<Z_LANGUAGE_PEOPLE_NAME_NAME_DATA>
{
    public OrderedDictionary<int, Z_LANGUAGE_PEOPLE_NAME_NAME_DATA?> Para { get; } = new();
}
