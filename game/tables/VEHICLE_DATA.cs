/*
 * Holds one vehicle's cells, which TableSchema binds by [Field] number, so the numbers must keep
 * running from 1 without gaps.
 */
namespace TableArena.Tables;

/// <summary>A row of the VEHICLE table, columns in field order.</summary>
public sealed class VEHICLE_DATA
{
    [Field(1)] public int ID { get; set; }
    [Field(2)] public string? NAME { get; set; }
    [Field(3)] public string? DESCRIPTION { get; set; }
    /// <summary>
    /// An int because the schema accepts no enum property; the values are those of UnlockType, such
    /// as 1 for Gold.
    /// </summary>
    [Field(4)] public int UNLOCK_TYPE { get; set; }
    [Field(5)] public int ANIM_ID { get; set; }
    [Field(6)] public float ADD_SPEED { get; set; }
    [Field(7)] public string? ATLAS { get; set; }
    [Field(8)] public string? ICON { get; set; }
    [Field(9)] public string? PREFAB { get; set; }
}
