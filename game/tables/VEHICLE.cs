namespace TableArena.Tables;

/// <summary>The VEHICLE table: rows by key, in file order.</summary>
public sealed class VEHICLE : IDesignTable<VEHICLE_DATA>
{
    public OrderedDictionary<int, VEHICLE_DATA?> Para { get; } = new();
}
