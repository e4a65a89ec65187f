/*
 * Carries one row of plain values with no lists, so an int column missing from the file reads as 0
 * and a missing text as null.
 */
namespace TableArena.Tables;

/// <summary>A row of the SHOP table, columns in field order.</summary>
public sealed class SHOP_DATA
{
    [Field(1)] public int ID { get; set; }
    [Field(2)] public string? NAME { get; set; }
    [Field(3)] public string? DESCRIPTION { get; set; }
    [Field(4)] public int TYPE { get; set; }
    [Field(5)] public int REWARD { get; set; }
    [Field(6)] public int REWARD_COUNT { get; set; }
    [Field(7)] public int SPEND_ITEM { get; set; }
    [Field(8)] public int PRICE { get; set; }
    [Field(9)] public int PRODUCT_TYPE { get; set; }
    [Field(10)] public int DISCOUNT_PRICE { get; set; }
    [Field(11)] public int SELL { get; set; }
    /// <summary>
    /// Null leaves field 12 out when the row is written, while the int columns are written even at
    /// 0.
    /// </summary>
    [Field(12)] public string? COMMENT { get; set; }
}
