/*
 * Keeps items in order with constant-time insertion, removal and promotion to the head, given the
 * node. Nodes are spawned from a shared pool and returned by RemoveNode, so a caller must drop its
 * node reference after removal. Nodes passed in must belong to this list, or be detached when
 * added, because membership is not checked.
 */
namespace TableArena.Assets;

/// <summary>Doubly linked list whose nodes come from one pool (500) shared by all lists of an item type.</summary>
public sealed class DoubleLinedList<T> where T : class
{
    /// <summary>
    /// The 500 is both prefill and idle limit; further nodes are created on demand.
    /// </summary>
    readonly ClassObjectPool<DoubleLinkedListNode<T>> m_DoubleLinkNodePool = ClassPoolRegistry.GetOrCreatClassPool<DoubleLinkedListNode<T>>(500);
    int m_Count;

    public DoubleLinkedListNode<T>? Head { get; private set; }
    public DoubleLinkedListNode<T>? Tail { get; private set; }
    public int Count => m_Count;

    public DoubleLinkedListNode<T> AddToHeader(T t) => AddToHeader(NewNode(t))!;

    public DoubleLinkedListNode<T>? AddToHeader(DoubleLinkedListNode<T>? node)
    {
        if (node is null) return null;
        node.prev = null;
        if (Head is not null)
        {
            node.next = Head;
            Head.prev = node;
        }
        else Tail = node;
        Head = node;
        m_Count++;
        return node;
    }

    public DoubleLinkedListNode<T> AddToTail(T t) => AddToTail(NewNode(t))!;

    public DoubleLinkedListNode<T>? AddToTail(DoubleLinkedListNode<T>? node)
    {
        if (node is null) return null;
        node.next = null;
        if (Tail is not null)
        {
            node.prev = Tail;
            Tail.next = node;
            Tail = node;
        }
        else Head = Tail = node;
        m_Count++;
        return Tail;
    }

    public void RemoveNode(DoubleLinkedListNode<T>? node)
    {
        if (node is null) return;
        // Both ends move before the node's links are cleared, as they are taken from those links.
        if (node == Head) Head = node.next;
        if (node == Tail) Tail = node.prev;
        if (node.prev is not null) node.prev.next = node.next;
        if (node.next is not null) node.next.prev = node.prev;
        node.prev = node.next = null;
        node.t = null;
        m_DoubleLinkNodePool.Recycle(node);
        m_Count--;
    }

    public void MoveToHead(DoubleLinkedListNode<T>? node)
    {
        // A node without neighbours is the sole element or detached, so there is nothing to move.
        if (node is null || node == Head || (node.prev is null && node.next is null)) return;
        // Moving C in A, B, C makes B the tail, then links C before A, giving C, A, B; the count
        // stays unchanged.
        if (node == Tail) Tail = node.prev;
        if (node.prev is not null) node.prev.next = node.next;
        if (node.next is not null) node.next.prev = node.prev;
        node.prev = null;
        node.next = Head;
        if (Head is not null) Head.prev = node;
        Head = node;
        Tail ??= node;
    }

    DoubleLinkedListNode<T> NewNode(T t)
    {
        var node = m_DoubleLinkNodePool.Spawn();
        // AddToHeader leaves next untouched on an empty list, so a reused node must arrive without
        // links.
        node.prev = node.next = null;
        node.t = t;
        return node;
    }
}
