/*
 * Carries one row as plain values and six list columns, in a layout of its own: the first six
 * fields match ROBOT_NAUGHTY_DATA and the numbering parts from field 7 on.
 */
namespace TableArena.Tables;

/// <summary>A row of the ROBOT_OFFENSIVE table, columns in field order.</summary>
public sealed class ROBOT_OFFENSIVE_DATA
{
    [Field(1)] public int ID { get; set; }
    [Field(2)] public string? NAME { get; set; }
    [Field(3)] public List<int> GO_DISH_NEED_FOODS_RANGE { get => m_GO_DISH_NEED_FOODS_RANGE ??= []; set => m_GO_DISH_NEED_FOODS_RANGE = value; }
    [Field(4)] public int GO_DISH_MODE { get; set; }
    [Field(5)] public List<int> GO_DISH_TIME { get => m_GO_DISH_TIME ??= []; set => m_GO_DISH_TIME = value; }
    [Field(6)] public List<float> NORMAL_SPEED { get => m_NORMAL_SPEED ??= []; set => m_NORMAL_SPEED = value; }
    [Field(7)] public List<float> ATTACK_SPEED { get => m_ATTACK_SPEED ??= []; set => m_ATTACK_SPEED = value; }
    /// <summary>
    /// A single int in field 8, where ROBOT_NAUGHTY_DATA keeps a list of floats, so a row of one
    /// table cannot be decoded as the other.
    /// </summary>
    [Field(8)] public int LAST_COUNT_DOWN { get; set; }
    [Field(9)] public float TRIGGER_DELAY { get; set; }
    /// <summary>
    /// The setter keeps the caller's list itself, so two rows given the same list share later
    /// changes.
    /// </summary>
    [Field(10)] public List<float> SIZE_SPEED_RATIO { get => m_SIZE_SPEED_RATIO ??= []; set => m_SIZE_SPEED_RATIO = value; }
    [Field(11)] public List<float> SIZE_ANIM_SPEED { get => m_SIZE_ANIM_SPEED ??= []; set => m_SIZE_ANIM_SPEED = value; }
    [Field(12)] public int ATTACK_MODE { get; set; }
    [Field(13)] public float ATTACK_RADIUS { get; set; }
    [Field(14)] public int ATTACK_TARGET_FOOD_COUNT { get; set; }
    [Field(15)] public float ATTACK_ROBOT_CD_TIME { get; set; }
    [Field(16)] public float ATTACK_PLAYER_CD_TIME { get; set; }
    /// <summary>
    /// From field 16 on a tag takes two bytes: 17 * 8 + 5 (Fixed32) = 141, past the 127 that fit in
    /// one.
    /// </summary>
    [Field(17)] public float ATTACK_TIME { get; set; }

    // An absent list reads as one empty list, created on first read and kept.
    List<int>? m_GO_DISH_NEED_FOODS_RANGE;
    List<int>? m_GO_DISH_TIME;
    List<float>? m_NORMAL_SPEED;
    List<float>? m_ATTACK_SPEED;
    List<float>? m_SIZE_SPEED_RATIO;
    List<float>? m_SIZE_ANIM_SPEED;
}
