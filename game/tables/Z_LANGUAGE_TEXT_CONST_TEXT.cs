namespace TableArena.Tables;

/// <summary>The Z_LANGUAGE_TEXT_CONST_TEXT table: rows by key, in file order.</summary>
public sealed class Z_LANGUAGE_TEXT_CONST_TEXT : IDesignTable<Z_LANGUAGE_TEXT_CONST_TEXT_DATA>
{
    public OrderedDictionary<int, Z_LANGUAGE_TEXT_CONST_TEXT_DATA?> Para { get; } = new();
}
