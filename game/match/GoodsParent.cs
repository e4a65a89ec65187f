using System.Numerics;
using Engine;

namespace TableArena.Match;

/// <summary>One column of a food stack: level i stands at i times the level height above the column's origin.</summary>
public class GoodsParent : Component
{
    public int m_index;
    public bool m_canUse;
    public float m_foodLevelHeight = 0.5f;
    public Stack<GoodsChildData> m_children = new();

    public int ChildCount => m_children.Count;

    /// <summary>Empties the column and gives every food back.</summary>
    public void ClearChildren()
    {
        while (m_children.Count > 0) m_children.Pop().m_foodObj?.ReleaseObj();
    }

    /// <summary>Puts the food on top: it moves under the column where it stands and gets its slot as flight target.</summary>
    public void AddFoodChild(GoodsChildData child)
    {
        int level = m_children.Count;
        m_children.Push(child);
        child.m_parentIndex = m_index;
        if (child.m_foodObj is not { } food) return;
        if (EngineObject.IsAlive(food)) food.Transform.SetParent(Transform, keepWorld: true);
        food.m_parbolicToPos = new Vector3(0, m_foodLevelHeight * level, 0);
    }

    /// <summary>Takes the top count foods off, the former top first.</summary>
    public Queue<GoodsChildData> MoveTopChildrenOut(int count)
    {
        var queue = new Queue<GoodsChildData>();
        for (int i = 0; i < count && m_children.Count > 0; i++) queue.Enqueue(m_children.Pop());
        return queue;
    }
}
