using TableArena.Tables;

namespace TableArena.ContentBuild.Tables;

/// <summary>
/// The rules the game relies on for table rows, one small check each. A check reports through the set and never
/// throws; tables the content does not hold read as empty.
/// </summary>
public static partial class TableChecks
{
    public static IReadOnlyList<(string Rule, Action<TableSet> Check)> All { get; } =
    [
        ("ID equals the key", IdsEqualKeys),
        ("level chain", LevelChain),
        ("chapter chain", ChapterChain),
        ("difficulty chain", DifficultyChain),
        ("offline chain", OfflineChain),
        ("dish size chain", DishSizeChain),
        ("people size chain", PeopleSizeChain),
        ("game modes", GameModes),
        ("table pairs and cloths", TablePairs),
        ("robot pairs", RobotPairs),
        ("robot ids distinct", RobotIdsDistinct),
        ("prop kinds", PropKinds),
        ("fixed ids", FixedIds),
        ("icon ids unique", IconIdsUnique),
        ("list constants", ListConstants),
        ("food groups", FoodGroups),
        ("people and dishes", PeopleAndDishes),
        ("rank places", RankPlaces),
        ("translation rows", TranslationRows),
        ("bag tabs", BagTabs),
    ];

    public static void Run(TableSet set)
    {
        foreach (var (_, check) in All) check(set);
    }

    static string Name<TTable>() => typeof(TTable).Name;

    /// <summary>Rows with their keys, skipping entries without a row.</summary>
    static IEnumerable<(int Key, TRow Row)> RowsOf<TTable, TRow>(TableSet set)
        where TTable : class, IDesignTable<TRow>, new() where TRow : class
    {
        foreach (var (key, row) in set.Rows<TTable, TRow>())
            if (row is not null) yield return (key, row);
    }

    static void IdIsKey<TTable, TRow>(TableSet set, Func<TRow, int> id)
        where TTable : class, IDesignTable<TRow>, new() where TRow : class
    {
        foreach (var (key, row) in RowsOf<TTable, TRow>(set))
            if (id(row) != key) set.Report(Name<TTable>(), key, "ID", $"ID {id(row)} differs from the key {key}; the game saves and finds these rows by both");
    }

    /// <summary>A REQUIRE-style link: 0 or another row's key, and following it from any row never comes back.</summary>
    static void RequireChain<TTable, TRow>(TableSet set, Func<TRow, int> require, string column)
        where TTable : class, IDesignTable<TRow>, new() where TRow : class
    {
        var para = set.Rows<TTable, TRow>();
        foreach (var (key, row) in RowsOf<TTable, TRow>(set))
        {
            int target = require(row);
            if (target != 0 && !para.ContainsKey(target))
                set.Report(Name<TTable>(), key, column, $"names {target}, which is no row of {Name<TTable>()}");
            if (Loops(key, k => para.TryGetValue(k, out var r) && r is not null ? require(r) : 0))
                set.Report(Name<TTable>(), key, column, "the chain comes back to this row");
        }
    }

    /// <summary>A NEXT chain from the first row with NEED_FOODS 0: it exists, never loops, and grows.</summary>
    static void NextChain<TTable, TRow>(TableSet set, Func<TRow, int> needFoods, Func<TRow, int> next)
        where TTable : class, IDesignTable<TRow>, new() where TRow : class
    {
        var para = set.Rows<TTable, TRow>();
        var start = RowsOf<TTable, TRow>(set).FirstOrDefault(e => needFoods(e.Row) == 0);
        if (start.Row is null)
        {
            set.Report(Name<TTable>(), null, "NEED_FOODS", "no row with NEED_FOODS 0: nothing can start the size chain");
            return;
        }
        var seen = new HashSet<int> { start.Key };
        var (key, row) = start;
        while (para.TryGetValue(next(row), out var following) && following is not null)
        {
            if (!seen.Add(next(row)))
            {
                set.Report(Name<TTable>(), key, "NEXT", $"the chain comes back to {next(row)}: growth would never end");
                return;
            }
            if (needFoods(following) <= needFoods(row))
                set.Report(Name<TTable>(), next(row), "NEED_FOODS", $"{needFoods(following)} does not grow past the previous size's {needFoods(row)}");
            (key, row) = (next(row), following);
        }
    }

    static bool Loops(int start, Func<int, int> link)
    {
        var seen = new HashSet<int> { start };
        for (int k = link(start); k != 0; k = link(k))
            if (!seen.Add(k)) return k == start; // rows that only lead into a loop are reported by the rows on it
        return false;
    }

    /// <summary>A [min, max] pair: at least two entries, min first, min at most max.</summary>
    static void Pair<T>(TableSet set, string table, int key, string column, IReadOnlyList<T> values) where T : IComparable<T>
    {
        if (values.Count < 2) set.Report(table, key, column, $"holds {values.Count} value(s); the game reads a pair [min, max]");
        else if (values[0].CompareTo(values[1]) > 0) set.Report(table, key, column, $"min {values[0]} is above max {values[1]}");
    }
}
