namespace TableArena.Tables;

/// <summary>The OFFLINE table: rows by key, in file order.</summary>
public sealed class OFFLINE : IDesignTable<OFFLINE_DATA>
{
    public OrderedDictionary<int, OFFLINE_DATA?> Para { get; } = new();
}
