/*
 * Holds one people size row of plain int and float columns, each 0 until set, so a row cannot show
 * whether a column was absent or zero. The Field numbers must stay with their properties.
 */
namespace TableArena.Tables;

/// <summary>A row of the PEOPLE_SIZE table, columns in field order.</summary>
public sealed class PEOPLE_SIZE_DATA
{
    [Field(1)] public int ID { get; set; }
    [Field(2)] public int NEXT { get; set; }
    [Field(3)] public int NEED_FOODS { get; set; }
    [Field(4)] public int SIZE_LEVEL { get; set; }
    [Field(5)] public float SIZE { get; set; }
    [Field(6)] public float COLLECT_RADIUS { get; set; }
    [Field(7)] public float HIT_COEFFICIENT { get; set; }
    [Field(8)] public float PLAYER_SPEED_RATIO { get; set; }
    [Field(9)] public float PLAYER_ANIM_SPEED { get; set; }
    [Field(10)] public float ROBOT_SPEED_RATIO { get; set; }
    [Field(11)] public float ROBOT_ANIM_SPEED { get; set; }
}
