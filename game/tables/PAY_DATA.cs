namespace TableArena.Tables;

/// <summary>A row of the PAY table, columns in field order.</summary>
public sealed class PAY_DATA
{
    [Field(1)] public int ID { get; set; }
    [Field(2)] public int ITEM_ID { get; set; }
    [Field(3)] public int RMB { get; set; }
    [Field(4)] public int DIAMOND { get; set; }
}
