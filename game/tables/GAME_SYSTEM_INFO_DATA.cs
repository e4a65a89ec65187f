namespace TableArena.Tables;

/// <summary>A row of the GAME_SYSTEM_INFO table, columns in field order.</summary>
public sealed class GAME_SYSTEM_INFO_DATA
{
    [Field(1)] public int ID { get; set; }
    [Field(2)] public string? NAME { get; set; }
    [Field(3)] public string? DESCRIPTION { get; set; }
    [Field(4)] public string? SYSTEM_BUTTON_NAME { get; set; }
    [Field(5)] public string? SYSTEM_BUTTON_ATLAS { get; set; }
    [Field(6)] public string? SYSTEM_BUTTON_ICON { get; set; }
    [Field(7)] public string? COMMENT { get; set; }
}
