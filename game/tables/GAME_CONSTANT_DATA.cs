namespace TableArena.Tables;

/// <summary>A row of the GAME_CONSTANT table, columns in field order.</summary>
public sealed class GAME_CONSTANT_DATA
{
    [Field(1)] public int ID { get; set; }
    [Field(2)] public string? NAME { get; set; }
    [Field(3)] public string? DESCRIPTION { get; set; }
    [Field(4)] public int VALUE1 { get; set; }
    [Field(5)] public float VALUE2 { get; set; }
    [Field(6)] public string? VALUE3 { get; set; }
    [Field(7)] public List<float> VALUE4 { get => m_VALUE4 ??= []; set => m_VALUE4 = value; }

    // An absent list reads as one empty list, created on first read and kept.
    List<float>? m_VALUE4;
}
