namespace TableArena.Assets;

/// <summary>A small binary tree searched by object identity.</summary>
public sealed class BinaryTree<T>(T rootData) where T : class
{
    public BinaryTreeNode<T> m_rootNode = new(rootData);

    public BinaryTreeNode<T>? GetNodeWithData(T? nodeData) => m_rootNode.EqualsData(nodeData);
}
