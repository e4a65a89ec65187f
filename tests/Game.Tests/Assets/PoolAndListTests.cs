/*
 * Three small containers are tested alone, without a host: an object pool, a list ordered by last
 * use, and a binary tree searched by reference. Rec has no equality of its own, so matches rest on
 * object identity.
 */
using TableArena.Assets;

namespace Game.Tests.Assets;

public sealed class PoolAndListTests
{
    sealed class Rec { public int V; }

    [Fact]
    public void A_pool_is_prefilled_and_keeps_at_most_its_capacity()
    {
        var pool = new ClassObjectPool<Rec>(2);
        Assert.Equal(2, pool.IdleCount);
        // Two come from the prefilled stock and the third is created on demand. Only two fit back
        // in, so the third Recycle answers false.
        var (a, b, c) = (pool.Spawn(), pool.Spawn(), pool.Spawn());
        Assert.True(pool.Recycle(a));
        Assert.True(pool.Recycle(b));
        Assert.False(pool.Recycle(c));
        Assert.False(pool.Recycle(null));
        // The pool works as a stack: the last one returned is the first out.
        Assert.Same(b, pool.Spawn());
        // A capacity of 0 still accepts returned objects, so it does not mean a pool without room.
        Assert.True(new ClassObjectPool<Rec>(0).Recycle(new Rec()));
    }

    [Fact]
    public void The_map_list_holds_each_item_once_most_recent_first()
    {
        var list = new CMapList<Rec>();
        var items = Enumerable.Range(0, 4).Select(i => new Rec { V = i }).ToArray();
        foreach (var r in items) list.InsertToHead(r);
        // From front to back the list was 3, 2, 1, 0. Inserting 0 again moves it, giving 0, 3, 2,
        // 1 with the size still 4.
        list.InsertToHead(items[0]);
        Assert.Equal(4, list.Size());
        Assert.Same(items[1], list.Back());
        Assert.Same(items[0], list.Front());
        list.Remove(items[2]);
        // Removing 2 leaves 0, 3, 1 and Pop drops the back, 1. Reflesh then moves 3 to the front,
        // so 0 becomes the back.
        list.Pop();
        Assert.Equal(2, list.Size());
        Assert.False(list.Find(items[1]));
        Assert.True(list.Reflesh(items[3]));
        Assert.Same(items[0], list.Back());
        list.Clear();
        Assert.Equal((0, null), (list.Size(), list.Back()));
    }

    [Fact]
    public void The_binary_tree_finds_by_identity_depth_first()
    {
        // right has the same text as left but is a separate object, so a search by value would
        // stop at the left child for both.
        string root = "root", left = "x", right = new('x', 1);
        var tree = new BinaryTree<string>(root);
        var l = tree.m_rootNode.AddLeftChild(left)!;
        tree.m_rootNode.AddRightChild(right);
        Assert.Same(l, tree.GetNodeWithData(left));
        Assert.Same(tree.m_rootNode.m_rightChild, tree.GetNodeWithData(right));
        Assert.Null(tree.GetNodeWithData(new string('r', 1)));
        Assert.Null(tree.GetNodeWithData(null));
    }
}
