/*
 * Supplies the records that save tests write and read: an outer one with scalars, an enum, a
 * nested record and lists, and a small inner one. Each class pairs its fields with a static shape
 * giving a name, a getter and a setter per member.
 */
using TableArena.Progress;
using TableArena.Progress.Save;

namespace TableArena.Tests.Progress.Save;

/// <summary>A small record with every kind of member the save form knows.</summary>
public sealed class SmallRecord
{
    public string? m_name;
    public int m_id;
    public long m_stamp;
    public double m_count;
    public float m_rate;
    public bool m_flag;
    public EGameType m_type = EGameType.Normal;
    public SmallInner m_inner = new();
    public List<SmallInner> m_items = [];
    public List<int> m_ids = [];

    /// <summary>
    /// A new field must be added here too, since the shape is what ties it to a saved name.
    /// Building it reads SmallInner.Shape, so that class is initialised first.
    /// </summary>
    public static readonly SaveShape<SmallRecord> Shape = new SaveShape<SmallRecord>()
        .String("m_name", r => r.m_name, (r, v) => r.m_name = v)
        .Int("m_id", r => r.m_id, (r, v) => r.m_id = v)
        .Long("m_stamp", r => r.m_stamp, (r, v) => r.m_stamp = v)
        .Double("m_count", r => r.m_count, (r, v) => r.m_count = v)
        .Float("m_rate", r => r.m_rate, (r, v) => r.m_rate = v)
        .Bool("m_flag", r => r.m_flag, (r, v) => r.m_flag = v)
        .Enum("m_type", r => r.m_type, (r, v) => r.m_type = v)
        .Record("m_inner", SmallInner.Shape, r => r.m_inner, (r, v) => r.m_inner = v)
        .List("m_items", SmallInner.Shape, r => r.m_items, (r, v) => r.m_items = v)
        .List("m_ids", SaveValues.Int, r => r.m_ids, (r, v) => r.m_ids = v);
}

public sealed class SmallInner
{
    /// <summary>
    /// Starts at 7, not int's 0, so a default left in place can be told from a zero that was read.
    /// </summary>
    public int m_a = 7;
    public double m_b;

    public static readonly SaveShape<SmallInner> Shape = new SaveShape<SmallInner>()
        .Int("m_a", r => r.m_a, (r, v) => r.m_a = v)
        .Double("m_b", r => r.m_b, (r, v) => r.m_b = v);
}
