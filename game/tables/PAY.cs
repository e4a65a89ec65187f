namespace TableArena.Tables;

/// <summary>The PAY table: rows by key, in file order.</summary>
public sealed class PAY : IDesignTable<PAY_DATA>
{
    public OrderedDictionary<int, PAY_DATA?> Para { get; } = new();
}
