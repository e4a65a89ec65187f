namespace TableArena.Tables;

/// <summary>The items the code names by id (ITEMS rows).</summary>
public enum EItemId
{
    Gold = 6010101,
    RewardKey = 6010201,
}
