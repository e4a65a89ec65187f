namespace TableArena.Tables;

/// <summary>The ROBOT_OFFENSIVE table: rows by key, in file order.</summary>
public sealed class ROBOT_OFFENSIVE : IDesignTable<ROBOT_OFFENSIVE_DATA>
{
    public OrderedDictionary<int, ROBOT_OFFENSIVE_DATA?> Para { get; } = new();
}
