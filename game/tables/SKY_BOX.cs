namespace TableArena.Tables;

/// <summary>The SKY_BOX table: rows by key, in file order.</summary>
public sealed class SKY_BOX : IDesignTable<SKY_BOX_DATA>
{
    public OrderedDictionary<int, SKY_BOX_DATA?> Para { get; } = new();
}
