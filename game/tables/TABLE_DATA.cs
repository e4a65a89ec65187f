/*
 * Carries one row made of three parallel groups of four columns, each a scene name with radius,
 * height and food ratio lists, followed by the cloth and food count columns. The groups take
 * fields 3 to 6, 7 to 10 and 11 to 14, so a column's counterpart in the next group is four fields
 * on. List columns are created on first read, and the type itself does not tie their lengths
 * together.
 */
namespace TableArena.Tables;

/// <summary>A row of the TABLE table, columns in field order.</summary>
public sealed class TABLE_DATA
{
    [Field(1)] public int ID { get; set; }
    [Field(2)] public string? DESCRIPTION { get; set; }
    [Field(3)] public string? NORMAL_SCENE { get; set; }
    /// <summary>
    /// Reading an absent list fills the backing field with an empty one, so callers can index by
    /// Count without a null check.
    /// </summary>
    [Field(4)] public List<float> NORMAL_RADIUS { get => m_NORMAL_RADIUS ??= []; set => m_NORMAL_RADIUS = value; }
    [Field(5)] public List<float> NORMAL_HEIGHT { get => m_NORMAL_HEIGHT ??= []; set => m_NORMAL_HEIGHT = value; }
    [Field(6)] public List<float> NORMAL_FOOD_RATIO { get => m_NORMAL_FOOD_RATIO ??= []; set => m_NORMAL_FOOD_RATIO = value; }
    /// <summary>
    /// Null when absent, unlike the lists beside it, so a caller must test it before use.
    /// </summary>
    [Field(7)] public string? SINGLE_DISH_SCENE { get; set; }
    [Field(8)] public List<float> SINGLE_DISH_RADIUS { get => m_SINGLE_DISH_RADIUS ??= []; set => m_SINGLE_DISH_RADIUS = value; }
    [Field(9)] public List<float> SINGLE_DISH_HEIGHT { get => m_SINGLE_DISH_HEIGHT ??= []; set => m_SINGLE_DISH_HEIGHT = value; }
    [Field(10)] public List<float> SINGLE_DISH_FOOD_RATIO { get => m_SINGLE_DISH_FOOD_RATIO ??= []; set => m_SINGLE_DISH_FOOD_RATIO = value; }
    [Field(11)] public string? BLOCK_SCENE { get; set; }
    [Field(12)] public List<float> BLOCK_RADIUS { get => m_BLOCK_RADIUS ??= []; set => m_BLOCK_RADIUS = value; }
    [Field(13)] public List<float> BLOCK_HEIGHT { get => m_BLOCK_HEIGHT ??= []; set => m_BLOCK_HEIGHT = value; }
    [Field(14)] public List<float> BLOCK_FOOD_RATIO { get => m_BLOCK_FOOD_RATIO ??= []; set => m_BLOCK_FOOD_RATIO = value; }
    [Field(15)] public List<int> TABLE_CLOTHS { get => m_TABLE_CLOTHS ??= []; set => m_TABLE_CLOTHS = value; }
    /// <summary>
    /// One int for the row, while the two food counts after it are lists.
    /// </summary>
    [Field(16)] public int INIT_FOOD_COUNT { get; set; }
    [Field(17)] public List<int> FOOD_COUNT { get => m_FOOD_COUNT ??= []; set => m_FOOD_COUNT = value; }
    [Field(18)] public List<int> RUSH_HOUR_FOOD_COUNT { get => m_RUSH_HOUR_FOOD_COUNT ??= []; set => m_RUSH_HOUR_FOOD_COUNT = value; }

    // An absent list reads as one empty list, created on first read and kept.
    List<float>? m_NORMAL_RADIUS;
    List<float>? m_NORMAL_HEIGHT;
    List<float>? m_NORMAL_FOOD_RATIO;
    List<float>? m_SINGLE_DISH_RADIUS;
    List<float>? m_SINGLE_DISH_HEIGHT;
    List<float>? m_SINGLE_DISH_FOOD_RATIO;
    List<float>? m_BLOCK_RADIUS;
    List<float>? m_BLOCK_HEIGHT;
    List<float>? m_BLOCK_FOOD_RATIO;
    List<int>? m_TABLE_CLOTHS;
    List<int>? m_FOOD_COUNT;
    List<int>? m_RUSH_HOUR_FOOD_COUNT;
}
