namespace TableArena.Tables;

/// <summary>A row of the FOOD_PARENT table, columns in field order.</summary>
public sealed class FOOD_PARENT_DATA
{
    [Field(1)] public int ID { get; set; }
    [Field(2)] public string? NAME { get; set; }
    [Field(3)] public string? PREFAB { get; set; }
    [Field(4)] public int TAKE_MOVE_ANI { get; set; }
}
