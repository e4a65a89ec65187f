using Engine;

namespace TableArena.Tables;

/// <summary>
/// The life cycle behind a table accessor: not loaded until the first access, then loaded for the run, or failed
/// for the run. A failed load is not retried and every access raises the table-unavailable error.
/// </summary>
internal static class TableCache<TTable, TRow>
    where TTable : class, IDesignTable<TRow>, new()
    where TRow : class
{
    static TTable? s_table;
    static bool s_failed;

    static TableCache() => StaticState.Register(() =>
    {
        s_table = null;
        s_failed = false;
    });

    public static OrderedDictionary<int, TRow?> Para
    {
        get
        {
            if (s_table is { } table) return table.Para;
            if (!s_failed)
            {
                s_table = DataLoader.Load<TTable>();
                if (s_table is not null) return s_table.Para;
                s_failed = true;
            }
            throw new TableUnavailableException(TableIndex.InstallProblem ?? $"design table {typeof(TTable).Name} is unavailable: {Path.Combine(App.ResourcesFolder, "Data", typeof(TTable).Name + ".bytes")} is missing, damaged or did not decode (see Debug.log)");
        }
    }
}
