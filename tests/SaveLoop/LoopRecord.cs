using TableArena.Progress.Save;

namespace TableArena.Tests.SaveLoop;

/// <summary>A save large enough that a kill often lands inside a write; every item carries the save's number.</summary>
public sealed class LoopRecord
{
    public const int ItemCount = 4000;

    public int m_id;
    public List<int> m_items = [];

    public static readonly SaveShape<LoopRecord> Shape = new SaveShape<LoopRecord>()
        .Int("m_id", r => r.m_id, (r, v) => r.m_id = v)
        .List("m_items", SaveValues.Int, r => r.m_items, (r, v) => r.m_items = v);

    public static LoopRecord Numbered(int id) => new() { m_id = id, m_items = [.. Enumerable.Repeat(id, ItemCount)] };
}
