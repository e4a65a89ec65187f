/*
 * Holds one people model row with no checks or conversion: a column nobody sets stays 0 or null.
 * Field numbers bind properties to the row message, so keep each number when renaming or
 * reordering.
 */
namespace TableArena.Tables;

/// <summary>A row of the PEOPLE_MODEL table, columns in field order.</summary>
public sealed class PEOPLE_MODEL_DATA
{
    [Field(1)] public int ID { get; set; }
    [Field(2)] public string? NAME { get; set; }
    [Field(3)] public string? DESCRIPTION { get; set; }
    [Field(4)] public int UNLOCK_TYPE { get; set; }
    [Field(5)] public string? RANK_COLOR { get; set; }
    [Field(6)] public string? ATLAS { get; set; }
    [Field(7)] public string? ICON { get; set; }
    [Field(8)] public string? PEOPLE_PREFAB { get; set; }
    [Field(9)] public string? DISH_PREFAB { get; set; }
    [Field(10)] public string? DISH_MATERIAL { get; set; }
}
