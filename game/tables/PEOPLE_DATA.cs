namespace TableArena.Tables;

/// <summary>A row of the PEOPLE table, columns in field order.</summary>
public sealed class PEOPLE_DATA
{
    [Field(1)] public int ID { get; set; }
    [Field(2)] public int ROBOT { get; set; }
    [Field(3)] public int MODEL { get; set; }
}
