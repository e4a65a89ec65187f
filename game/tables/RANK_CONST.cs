namespace TableArena.Tables;

/// <summary>The RANK_CONST table: rows by key, in file order.</summary>
public sealed class RANK_CONST : IDesignTable<RANK_CONST_DATA>
{
    public OrderedDictionary<int, RANK_CONST_DATA?> Para { get; } = new();
}
