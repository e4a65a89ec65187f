/*
 * Holds one source text and its translations, bound by [Field] number for reading but found by
 * property name in TranslationLookup. Renaming a language property away from its LANGUAGE member
 * would make lookups for that language fall back to ENGLISH.
 */
namespace TableArena.Tables;

/// <summary>A row of the Z_LANGUAGE_PEOPLE_NAME_NAME table, columns in field order.</summary>
public sealed class Z_LANGUAGE_PEOPLE_NAME_NAME_DATA
{
    [Field(1)] public int ID { get; set; }
    /// <summary>
    /// The source text that BuildMap uses as its key; a row where it is null is skipped.
    /// </summary>
    [Field(2)] public string? NAME { get; set; }
    [Field(3)] public string? DESCRIPTION { get; set; }
    [Field(4)] public string? SIMPLIFIED_CHINESE { get; set; }
    [Field(5)] public string? TRADITIONAL_CHINESE { get; set; }
    [Field(6)] public string? ENGLISH { get; set; }
    [Field(7)] public string? VIETNAMESE { get; set; }
    [Field(8)] public string? JAPANESE { get; set; }
    [Field(9)] public string? THAI { get; set; }
    [Field(10)] public string? KOREAN { get; set; }
    [Field(11)] public string? SPANISH { get; set; }
    [Field(12)] public string? PORTUGUESE { get; set; }
    [Field(13)] public string? RUSSIAN { get; set; }
    [Field(14)] public string? GERMAN { get; set; }
    [Field(15)] public string? FRENCH { get; set; }
}
