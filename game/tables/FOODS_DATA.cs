namespace TableArena.Tables;

/// <summary>A row of the FOODS table, columns in field order.</summary>
public sealed class FOODS_DATA
{
    [Field(1)] public int ID { get; set; }
    [Field(2)] public string? NAME { get; set; }
    [Field(3)] public string? PREFAB { get; set; }
}
