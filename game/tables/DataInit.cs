namespace TableArena.Tables;

/// <summary>The start-up step that loads both translation tables, so the first translated label does not pay for it.</summary>
public static class DataInit
{
    /// <summary>Reads NAME of row 1 of each translation table; raises an error when a table lacks that row.</summary>
    public static void Init()
    {
        _ = RowOne(DICT_Z_LANGUAGE_PEOPLE_NAME_NAME.Para, nameof(Z_LANGUAGE_PEOPLE_NAME_NAME)).NAME;
        _ = RowOne(DICT_Z_LANGUAGE_TEXT_CONST_TEXT.Para, nameof(Z_LANGUAGE_TEXT_CONST_TEXT)).NAME;
    }

    static T RowOne<T>(OrderedDictionary<int, T?> para, string table) where T : class =>
        para.TryGetValue(1, out var row) && row is not null
            ? row
            : throw new KeyNotFoundException($"translation table {table} has no row under key 1");
}
