namespace TableArena.Assets;

/// <summary>A node of <see cref="BinaryTree{T}"/>; nodes match data by object identity.</summary>
public sealed class BinaryTreeNode<T>(T data) where T : class
{
    public T? m_data = data;
    public BinaryTreeNode<T>? m_leftChild;
    public BinaryTreeNode<T>? m_rightChild;

    /// <summary>The first node, depth first (node before children, left before right), holding this very object.</summary>
    public BinaryTreeNode<T>? EqualsData(T? data)
    {
        if (data is null || m_data is null) return null;
        if (ReferenceEquals(m_data, data)) return this;
        return m_leftChild?.EqualsData(data) ?? m_rightChild?.EqualsData(data);
    }

    public BinaryTreeNode<T>? AddLeftChild(T? data) => data is null ? null : m_leftChild = new BinaryTreeNode<T>(data);

    public BinaryTreeNode<T>? AddRightChild(T? data) => data is null ? null : m_rightChild = new BinaryTreeNode<T>(data);
}
