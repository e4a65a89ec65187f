namespace TableArena.Tables;

/// <summary>The LEVEL table: rows by key, in file order.</summary>
public sealed class LEVEL : IDesignTable<LEVEL_DATA>
{
    public OrderedDictionary<int, LEVEL_DATA?> Para { get; } = new();
}
