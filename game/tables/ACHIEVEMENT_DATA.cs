/*
 * Holds one achievement row as settable properties, each tagged with a Field number from 1 to 11
 * in declaration order; text columns may be null, while integer columns are 0 until set.
 */
namespace TableArena.Tables;

/// <summary>A row of the ACHIEVEMENT table, columns in field order.</summary>
public sealed class ACHIEVEMENT_DATA
{
    [Field(1)] public int ID { get; set; }
    [Field(2)] public string? NAME { get; set; }
    [Field(3)] public string? DESCRIPTION { get; set; }
    [Field(4)] public int TYPE { get; set; }
    [Field(5)] public string? LEVEL { get; set; }
    [Field(6)] public int REQUIRE { get; set; }
    [Field(7)] public int TARGET { get; set; }
    [Field(8)] public int REWARD_TYPE { get; set; }
    [Field(9)] public int REWARD_ITEM { get; set; }
    [Field(10)] public int REWARD_COUNT { get; set; }
    [Field(11)] public string? COMMENT { get; set; }
}
