namespace TableArena.Tables;

/// <summary>The COMMON_ICON table: rows by key, in file order.</summary>
public sealed class COMMON_ICON : IDesignTable<COMMON_ICON_DATA>
{
    public OrderedDictionary<int, COMMON_ICON_DATA?> Para { get; } = new();
}
