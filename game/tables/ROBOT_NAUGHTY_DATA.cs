/*
 * Carries one row as plain values and five list columns, which TableCodec writes through the
 * column objects in TableSchema. The Field numbers identify the columns in the file, so
 * renumbering a property stops it matching files already written.
 */
namespace TableArena.Tables;

/// <summary>A row of the ROBOT_NAUGHTY table, columns in field order.</summary>
public sealed class ROBOT_NAUGHTY_DATA
{
    [Field(1)] public int ID { get; set; }
    [Field(2)] public string? NAME { get; set; }
    /// <summary>
    /// The getter stores the list it creates, so an Add on the result of a first read stays in the
    /// row. Assigning null makes the column absent again.
    /// </summary>
    [Field(3)] public List<int> GO_DISH_NEED_FOODS_RANGE { get => m_GO_DISH_NEED_FOODS_RANGE ??= []; set => m_GO_DISH_NEED_FOODS_RANGE = value; }
    [Field(4)] public int GO_DISH_MODE { get; set; }
    [Field(5)] public List<int> GO_DISH_TIME { get => m_GO_DISH_TIME ??= []; set => m_GO_DISH_TIME = value; }
    [Field(6)] public List<float> NORMAL_SPEED { get => m_NORMAL_SPEED ??= []; set => m_NORMAL_SPEED = value; }
    /// <summary>
    /// Field 7 here but field 10 in ROBOT_OFFENSIVE_DATA: equal column names do not mean equal
    /// positions on the wire.
    /// </summary>
    [Field(7)] public List<float> SIZE_SPEED_RATIO { get => m_SIZE_SPEED_RATIO ??= []; set => m_SIZE_SPEED_RATIO = value; }
    [Field(8)] public List<float> SIZE_ANIM_SPEED { get => m_SIZE_ANIM_SPEED ??= []; set => m_SIZE_ANIM_SPEED = value; }
    [Field(9)] public float TRIGGER_DELAY { get; set; }
    [Field(10)] public int TARGET_NEED_FOODS { get; set; }
    [Field(11)] public int NAUGHTY_MODE { get; set; }
    [Field(12)] public int NAUGHTY_TO_PLAYER { get; set; }
    [Field(13)] public float NAUGHTY_CD_TIME { get; set; }
    [Field(14)] public float NAUGHTY_TIME { get; set; }

    // An absent list reads as one empty list, created on first read and kept.
    List<int>? m_GO_DISH_NEED_FOODS_RANGE;
    List<int>? m_GO_DISH_TIME;
    List<float>? m_NORMAL_SPEED;
    List<float>? m_SIZE_SPEED_RATIO;
    List<float>? m_SIZE_ANIM_SPEED;
}
