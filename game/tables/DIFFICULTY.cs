namespace TableArena.Tables;

/// <summary>The DIFFICULTY table: rows by key, in file order.</summary>
public sealed class DIFFICULTY : IDesignTable<DIFFICULTY_DATA>
{
    public OrderedDictionary<int, DIFFICULTY_DATA?> Para { get; } = new();
}
