namespace TableArena.Tables;

/// <summary>A row of the COMMON_ICON table, columns in field order.</summary>
public sealed class COMMON_ICON_DATA
{
    [Field(1)] public int ID { get; set; }
    [Field(2)] public string? ATLAS { get; set; }
    [Field(3)] public string? ICON { get; set; }
    [Field(4)] public string? COMMENT { get; set; }
}
