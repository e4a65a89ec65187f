namespace TableArena.Tables;

/// <summary>A row of the DIFFICULTY table, columns in field order.</summary>
public sealed class DIFFICULTY_DATA
{
    [Field(1)] public int ID { get; set; }
    [Field(2)] public List<int> ROBOTS { get => m_ROBOTS ??= []; set => m_ROBOTS = value; }
    [Field(3)] public int REQUIRE { get; set; }
    [Field(4)] public int IS_SPECIAL { get; set; }
    [Field(5)] public int USE_FOOD_COUNT { get; set; }
    [Field(6)] public int LOSE_RANK { get; set; }
    [Field(7)] public int MAX_LOSE_COUNT { get; set; }
    [Field(8)] public int MAX_WIN_COUNT { get; set; }
    [Field(9)] public string? COMMENTS { get; set; }

    // An absent list reads as one empty list, created on first read and kept.
    List<int>? m_ROBOTS;
}
