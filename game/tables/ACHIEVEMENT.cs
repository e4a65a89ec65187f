namespace TableArena.Tables;

/// <summary>The ACHIEVEMENT table: rows by key, in file order.</summary>
public sealed class ACHIEVEMENT : IDesignTable<ACHIEVEMENT_DATA>
{
    public OrderedDictionary<int, ACHIEVEMENT_DATA?> Para { get; } = new();
}
