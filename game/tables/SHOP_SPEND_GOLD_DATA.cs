namespace TableArena.Tables;

/// <summary>A row of the SHOP_SPEND_GOLD table, columns in field order.</summary>
public sealed class SHOP_SPEND_GOLD_DATA
{
    [Field(1)] public int ID { get; set; }
    [Field(2)] public int PEOPLE_SPEND_GOLD { get; set; }
    [Field(3)] public int VEHICLE_SPEND_GOLD { get; set; }
}
