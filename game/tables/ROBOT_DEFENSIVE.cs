namespace TableArena.Tables;

/// <summary>The ROBOT_DEFENSIVE table: rows by key, in file order.</summary>
public sealed class ROBOT_DEFENSIVE : IDesignTable<ROBOT_DEFENSIVE_DATA>
{
    public OrderedDictionary<int, ROBOT_DEFENSIVE_DATA?> Para { get; } = new();
}
