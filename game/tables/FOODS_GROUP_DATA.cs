namespace TableArena.Tables;

/// <summary>A row of the FOODS_GROUP table, columns in field order.</summary>
public sealed class FOODS_GROUP_DATA
{
    [Field(1)] public int ID { get; set; }
    [Field(2)] public string? NAME { get; set; }
    [Field(3)] public int TYPE { get; set; }
    [Field(4)] public List<int> FOOD_IDS { get => m_FOOD_IDS ??= []; set => m_FOOD_IDS = value; }
    [Field(5)] public float MOVE_CAM_DELTA_DISTANCE { get; set; }
    [Field(6)] public int COLLECT_COUNT_TO_MOVE_CAM { get; set; }
    [Field(7)] public int MAX_FOOD_TYPE_COUNT { get; set; }
    [Field(8)] public float DISH_HEIGHT { get; set; }
    [Field(9)] public float HAND_HEIGHT { get; set; }
    [Field(10)] public int DISH_FOOD_PARENT { get; set; }
    [Field(11)] public int PEOPLE_FOOD_PARENT { get; set; }

    // An absent list reads as one empty list, created on first read and kept.
    List<int>? m_FOOD_IDS;
}
