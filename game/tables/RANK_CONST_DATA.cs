namespace TableArena.Tables;

/// <summary>A row of the RANK_CONST table, columns in field order.</summary>
public sealed class RANK_CONST_DATA
{
    [Field(1)] public int ID { get; set; }
    [Field(2)] public int RANK_LEVEL { get; set; }
    [Field(3)] public string? TEXT { get; set; }
    [Field(4)] public string? ATLAS { get; set; }
    [Field(5)] public string? ICON { get; set; }
}
