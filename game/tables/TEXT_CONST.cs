namespace TableArena.Tables;

/// <summary>The TEXT_CONST table: rows by key, in file order.</summary>
public sealed class TEXT_CONST : IDesignTable<TEXT_CONST_DATA>
{
    public OrderedDictionary<int, TEXT_CONST_DATA?> Para { get; } = new();
}
