namespace TableArena.Assets;

/// <summary>Linked list plus a map from item to node: each item at most once, every operation in constant time.</summary>
public sealed class CMapList<T> where T : class
{
    readonly DoubleLinedList<T> m_DLink = new();
    readonly Dictionary<T, DoubleLinkedListNode<T>> m_FindMap = new(ReferenceEqualityComparer.Instance);

    /// <summary>Adds at the head, or moves an item already present to the head.</summary>
    public void InsertToHead(T t)
    {
        if (m_FindMap.TryGetValue(t, out var node))
        {
            m_DLink.MoveToHead(node);
            return;
        }
        m_FindMap[t] = m_DLink.AddToHeader(t);
    }

    public void Remove(T t)
    {
        if (!m_FindMap.Remove(t, out var node)) return;
        m_DLink.RemoveNode(node);
    }

    /// <summary>Removes the tail item.</summary>
    public void Pop()
    {
        var tail = Back();
        if (tail is not null) Remove(tail);
    }

    public T? Back() => m_DLink.Tail?.t;

    public T? Front() => m_DLink.Head?.t;

    public int Size() => m_FindMap.Count;

    public bool Find(T t) => m_FindMap.ContainsKey(t);

    /// <summary>Moves a present item to the head; false when it is not in the list.</summary>
    public bool Reflesh(T t)
    {
        if (!m_FindMap.TryGetValue(t, out var node)) return false;
        m_DLink.MoveToHead(node);
        return true;
    }

    /// <summary>Empties the list, giving its nodes back to the pool.</summary>
    public void Clear()
    {
        while (m_DLink.Tail is { t: { } item }) Remove(item);
    }
}
