namespace TableArena.Tables;

/// <summary>The ROBOT_NAUGHTY table: rows by key, in file order.</summary>
public sealed class ROBOT_NAUGHTY : IDesignTable<ROBOT_NAUGHTY_DATA>
{
    public OrderedDictionary<int, ROBOT_NAUGHTY_DATA?> Para { get; } = new();
}
