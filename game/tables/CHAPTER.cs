namespace TableArena.Tables;

/// <summary>The CHAPTER table: rows by key, in file order.</summary>
public sealed class CHAPTER : IDesignTable<CHAPTER_DATA>
{
    public OrderedDictionary<int, CHAPTER_DATA?> Para { get; } = new();
}
