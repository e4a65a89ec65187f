namespace TableArena.Tables;

/// <summary>The COMMON_LABEL table: rows by key, in file order.</summary>
public sealed class COMMON_LABEL : IDesignTable<COMMON_LABEL_DATA>
{
    public OrderedDictionary<int, COMMON_LABEL_DATA?> Para { get; } = new();
}
