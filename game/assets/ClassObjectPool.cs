namespace TableArena.Assets;

/// <summary>Prefilled pool of reusable plain records; keeps at most <c>m_MaxCount</c> idle ones (no limit when 0 or less).</summary>
public sealed class ClassObjectPool<T> where T : class, new()
{
    readonly Stack<T> m_Pool = new();
    readonly int m_MaxCount;
    int m_NoRecycleCount;

    public ClassObjectPool(int maxcount)
    {
        m_MaxCount = maxcount;
        for (int i = 0; i < maxcount; i++) m_Pool.Push(new T());
    }

    public int IdleCount => m_Pool.Count;
    public int MaxCount => m_MaxCount;
    public int NoRecycleCount => m_NoRecycleCount;

    /// <summary>An idle record, or a new one when none is idle; the caller resets what it relies on.</summary>
    public T Spawn()
    {
        m_NoRecycleCount++;
        return m_Pool.Count > 0 ? m_Pool.Pop() : new T();
    }

    /// <summary>True when the record was kept for reuse.</summary>
    public bool Recycle(T? obj)
    {
        if (obj is null) return false;
        m_NoRecycleCount--;
        if (m_MaxCount > 0 && m_Pool.Count >= m_MaxCount) return false;
        m_Pool.Push(obj);
        return true;
    }
}
