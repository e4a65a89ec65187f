namespace TableArena.Tables;

/// <summary>
/// The translation tables and the lookup of a row's text for a language. A language's column is the one named
/// like its LANGUAGE member, so the file's column order (VIETNAMESE before JAPANESE) does not matter.
/// </summary>
public static class TranslationLookup
{
    /// <summary>The translation accessors, in declaration order.</summary>
    public static IReadOnlyList<TranslationSource> Sources { get; } =
    [
        new(nameof(DICT_Z_LANGUAGE_PEOPLE_NAME_NAME), () => Entries(DICT_Z_LANGUAGE_PEOPLE_NAME_NAME.Para)),
        new(nameof(DICT_Z_LANGUAGE_TEXT_CONST_TEXT), () => Entries(DICT_Z_LANGUAGE_TEXT_CONST_TEXT.Para)),
    ];

    /// <summary>The source text (NAME) of a translation row.</summary>
    public static string? GetName(object row) => Column(row, "NAME")?.GetValue(row) as string;

    /// <summary>The row's cell for the language when it holds text, else its ENGLISH cell (which may be absent or empty).</summary>
    public static string? LoadTranslate(object? row, LANGUAGE language)
    {
        if (row is null) return null;
        if (language != LANGUAGE.NONE && Column(row, language.ToString())?.GetValue(row) is string { Length: > 0 } text)
            return text;
        if (language == LANGUAGE.ENGLISH) return Column(row, nameof(LANGUAGE.ENGLISH))?.GetValue(row) as string;
        return LoadTranslate(row, LANGUAGE.ENGLISH);
    }

    /// <summary>
    /// Source text to translation for one language: both tables in order, rows in file order; a text without a
    /// translation maps to itself; the first non-empty translation of a source text stays.
    /// </summary>
    public static Dictionary<string, string> BuildMap(LANGUAGE language)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var source in Sources)
        {
            foreach (var (_, row) in source.Entries())
            {
                if (row is null || GetName(row) is not { } key) continue;
                var text = LoadTranslate(row, language);
                if (string.IsNullOrEmpty(text)) text = key;
                if (!map.TryGetValue(key, out var held) || held.Length == 0) map[key] = text;
            }
        }
        return map;
    }

    static IEnumerable<KeyValuePair<int, object?>> Entries<T>(OrderedDictionary<int, T?> para) where T : class
    {
        foreach (var (key, row) in para) yield return new(key, row);
    }

    static TableColumn? Column(object row, string name) => QuiloDataSerializer.FindByRow(row.GetType())?.FindColumn(name);
}
