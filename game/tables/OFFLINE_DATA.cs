namespace TableArena.Tables;

/// <summary>A row of the OFFLINE table, columns in field order.</summary>
public sealed class OFFLINE_DATA
{
    [Field(1)] public int ID { get; set; }
    [Field(2)] public string? GOLD_PRE_MINUTE { get; set; }
    [Field(3)] public int REQUIRE { get; set; }
    [Field(4)] public string? UNLOCK_NEED_GOLD { get; set; }
}
