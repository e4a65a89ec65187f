namespace TableArena.Tables;

/// <summary>The GAME_TYPES table: rows by key, in file order.</summary>
public sealed class GAME_TYPES : IDesignTable<GAME_TYPES_DATA>
{
    public OrderedDictionary<int, GAME_TYPES_DATA?> Para { get; } = new();
}
