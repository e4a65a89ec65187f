namespace TableArena.Assets;

/// <summary>A node of <see cref="DoubleLinedList{T}"/>; nodes are pooled.</summary>
public sealed class DoubleLinkedListNode<T> where T : class
{
    public DoubleLinkedListNode<T>? prev;
    public DoubleLinkedListNode<T>? next;
    public T? t;
}
