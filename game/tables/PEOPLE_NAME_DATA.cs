namespace TableArena.Tables;

/// <summary>A row of the PEOPLE_NAME table, columns in field order.</summary>
public sealed class PEOPLE_NAME_DATA
{
    [Field(1)] public int ID { get; set; }
    [Field(2)] public string? NAME { get; set; }
    [Field(3)] public int PLAYER_NAME { get; set; }
}
