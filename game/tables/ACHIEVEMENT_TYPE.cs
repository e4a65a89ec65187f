namespace TableArena.Tables;

/// <summary>The ACHIEVEMENT_TYPE table: rows by key, in file order.</summary>
public sealed class ACHIEVEMENT_TYPE : IDesignTable<ACHIEVEMENT_TYPE_DATA>
{
    public OrderedDictionary<int, ACHIEVEMENT_TYPE_DATA?> Para { get; } = new();
}
