namespace TableArena.Tables;

/// <summary>A row of the PROPERTY table, columns in field order.</summary>
public sealed class PROPERTY_DATA
{
    [Field(1)] public int ID { get; set; }
    [Field(2)] public string? NAME { get; set; }
    [Field(3)] public int UNLOCK_LEVEL { get; set; }
    [Field(4)] public int AUTO_CREATE { get; set; }
    [Field(5)] public float CREATE_TIME { get; set; }
    [Field(6)] public float TIME { get; set; }
    [Field(7)] public int CREATE_COUNT { get; set; }
    [Field(8)] public string? PREFAB { get; set; }
}
