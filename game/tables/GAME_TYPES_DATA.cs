namespace TableArena.Tables;

/// <summary>A row of the GAME_TYPES table, columns in field order.</summary>
public sealed class GAME_TYPES_DATA
{
    [Field(1)] public int ID { get; set; }
    [Field(2)] public string? NAME { get; set; }
    [Field(3)] public string? DESCRIPTION { get; set; }
    [Field(4)] public string? ICON { get; set; }
    [Field(5)] public string? ATLAS { get; set; }
}
