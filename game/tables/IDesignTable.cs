namespace TableArena.Tables;

/// <summary>A table container: its one member maps the int32 key of each entry to its row (or no row), in file order.</summary>
public interface IDesignTable<TRow> where TRow : class
{
    OrderedDictionary<int, TRow?> Para { get; }
}
