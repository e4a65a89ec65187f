namespace TableArena.Tables;

/// <summary>A row of the TABLE_CLOTH table, columns in field order.</summary>
public sealed class TABLE_CLOTH_DATA
{
    [Field(1)] public int ID { get; set; }
    [Field(2)] public string? NAME { get; set; }
    [Field(3)] public string? MATERIAL { get; set; }
    [Field(4)] public List<int> SKY_BOXS { get => m_SKY_BOXS ??= []; set => m_SKY_BOXS = value; }
    [Field(5)] public int SKY_SOURCE { get; set; }
    [Field(6)] public float SKY_INTENSITY { get; set; }
    [Field(7)] public string? SKY_COLOR { get; set; }
    [Field(8)] public string? LIGHTING { get; set; }

    // An absent list reads as one empty list, created on first read and kept.
    List<int>? m_SKY_BOXS;
}
