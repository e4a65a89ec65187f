namespace TableArena.Tables;

/// <summary>A row of the CHAPTER table, columns in field order.</summary>
public sealed class CHAPTER_DATA
{
    [Field(1)] public int ID { get; set; }
    [Field(2)] public string? NAME { get; set; }
    [Field(3)] public int CHAPTER { get; set; }
    [Field(4)] public int REQUIRE { get; set; }
}
