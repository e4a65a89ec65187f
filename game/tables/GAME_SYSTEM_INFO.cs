namespace TableArena.Tables;

/// <summary>The GAME_SYSTEM_INFO table: rows by key, in file order.</summary>
public sealed class GAME_SYSTEM_INFO : IDesignTable<GAME_SYSTEM_INFO_DATA>
{
    public OrderedDictionary<int, GAME_SYSTEM_INFO_DATA?> Para { get; } = new();
}
