namespace TableArena.Tables;

/// <summary>A row of the DISH_SIZE table, columns in field order.</summary>
public sealed class DISH_SIZE_DATA
{
    [Field(1)] public int ID { get; set; }
    [Field(2)] public int NEXT { get; set; }
    [Field(3)] public int NEED_FOODS { get; set; }
    [Field(4)] public float SIZE { get; set; }
    [Field(5)] public float THROW_DISTANCE { get; set; }
    [Field(6)] public List<int> UNLOCK_FOOD_PARENT { get => m_UNLOCK_FOOD_PARENT ??= []; set => m_UNLOCK_FOOD_PARENT = value; }
    [Field(7)] public List<int> UNLOCK_FOOD_PARENT_2 { get => m_UNLOCK_FOOD_PARENT_2 ??= []; set => m_UNLOCK_FOOD_PARENT_2 = value; }

    // An absent list reads as one empty list, created on first read and kept.
    List<int>? m_UNLOCK_FOOD_PARENT;
    List<int>? m_UNLOCK_FOOD_PARENT_2;
}
