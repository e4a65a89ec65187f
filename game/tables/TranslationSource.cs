namespace TableArena.Tables;

/// <summary>One translation table: its accessor's name and its entries in file order (reading them loads the table).</summary>
public sealed record TranslationSource(string AccessorName, Func<IEnumerable<KeyValuePair<int, object?>>> Entries);
