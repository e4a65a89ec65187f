namespace TableArena.Tables;

/// <summary>The PEOPLE_MODEL table: rows by key, in file order.</summary>
public sealed class PEOPLE_MODEL : IDesignTable<PEOPLE_MODEL_DATA>
{
    public OrderedDictionary<int, PEOPLE_MODEL_DATA?> Para { get; } = new();
}
