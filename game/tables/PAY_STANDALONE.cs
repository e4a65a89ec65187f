namespace TableArena.Tables;

/// <summary>The PAY_STANDALONE table: rows by key, in file order.</summary>
public sealed class PAY_STANDALONE : IDesignTable<PAY_STANDALONE_DATA>
{
    public OrderedDictionary<int, PAY_STANDALONE_DATA?> Para { get; } = new();
}
