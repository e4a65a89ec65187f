/*
 * Holds one level row as settable values, where the Field number, not the property's position,
 * ties a column to the row message. The four list properties make their backing list when first
 * read, so code that fills a row can append to them without a null check.
 */
namespace TableArena.Tables;

/// <summary>A row of the LEVEL table, columns in field order.</summary>
public sealed class LEVEL_DATA
{
    [Field(1)] public int ID { get; set; }
    [Field(2)] public string? NAME { get; set; }
    [Field(3)] public int CHAPTER_ID { get; set; }
    [Field(4)] public int LEVEL { get; set; }
    /// <summary>
    /// The getter returns the stored list itself, so adding to it changes the row; setting null
    /// makes the next read start a new empty list.
    /// </summary>
    [Field(5)] public List<int> SPECIAL_TABLE { get => m_SPECIAL_TABLE ??= []; set => m_SPECIAL_TABLE = value; }
    [Field(6)] public List<int> UNLOCK_TABLE { get => m_UNLOCK_TABLE ??= []; set => m_UNLOCK_TABLE = value; }
    [Field(7)] public int UNLOCK_TABLE_TYPE { get; set; }
    [Field(8)] public int REQUIRE { get; set; }
    [Field(9)] public int SHOW_SPECIAL_FOOD_ROUND { get; set; }
    [Field(10)] public List<int> UNLOCK_FOODS { get => m_UNLOCK_FOODS ??= []; set => m_UNLOCK_FOODS = value; }
    [Field(11)] public List<int> PROPERTIES { get => m_PROPERTIES ??= []; set => m_PROPERTIES = value; }
    [Field(12)] public int SPECIAL_BOT_DIFFICULTY { get; set; }
    [Field(13)] public string? ICON { get; set; }
    [Field(14)] public string? LOCKING_ICON { get; set; }
    [Field(15)] public string? ATLAS { get; set; }

    // An absent list reads as one empty list, created on first read and kept.
    List<int>? m_SPECIAL_TABLE;
    List<int>? m_UNLOCK_TABLE;
    List<int>? m_UNLOCK_FOODS;
    List<int>? m_PROPERTIES;
}
