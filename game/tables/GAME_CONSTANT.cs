namespace TableArena.Tables;

/// <summary>The GAME_CONSTANT table: rows by key, in file order.</summary>
public sealed class GAME_CONSTANT : IDesignTable<GAME_CONSTANT_DATA>
{
    public OrderedDictionary<int, GAME_CONSTANT_DATA?> Para { get; } = new();
}
