namespace TableArena.Tables;

/// <summary>A row of the DISH table, columns in field order.</summary>
public sealed class DISH_DATA
{
    [Field(1)] public int ID { get; set; }
    [Field(2)] public string? NAME { get; set; }
    [Field(3)] public int PEOPLE_ID { get; set; }
}
