namespace TableArena.Tables;

/// <summary>The SIGN_ACTIVITY table: rows by key, in file order.</summary>
public sealed class SIGN_ACTIVITY : IDesignTable<SIGN_ACTIVITY_DATA>
{
    public OrderedDictionary<int, SIGN_ACTIVITY_DATA?> Para { get; } = new();
}
