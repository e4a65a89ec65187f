namespace TableArena.Tables;

/// <summary>A row of the SIGN_ACTIVITY table, columns in field order.</summary>
public sealed class SIGN_ACTIVITY_DATA
{
    [Field(1)] public int ID { get; set; }
    [Field(2)] public string? NAME { get; set; }
    [Field(3)] public string? DESCRIPTION { get; set; }
    [Field(4)] public int DAY { get; set; }
    [Field(5)] public int REWARD_TYPE { get; set; }
    [Field(6)] public int REWARD { get; set; }
    [Field(7)] public int REWARD_COUNT { get; set; }
    [Field(8)] public string? COMMENT { get; set; }
}
