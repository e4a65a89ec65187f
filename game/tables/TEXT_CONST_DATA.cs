namespace TableArena.Tables;

/// <summary>A row of the TEXT_CONST table, columns in field order.</summary>
public sealed class TEXT_CONST_DATA
{
    [Field(1)] public int ID { get; set; }
    [Field(2)] public string? TEXT { get; set; }
    [Field(3)] public string? COMMENT { get; set; }
}
