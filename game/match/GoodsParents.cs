using Engine;
using TableArena.Core.Logging;

namespace TableArena.Match;

/// <summary>
/// The stack columns of one hand or one dish. Foods go round-robin over the usable columns; when more columns
/// become usable the foods are spread over them after the frame.
/// </summary>
public class GoodsParents : Component
{
    public int m_index;
    public SceneObject? m_goodsParentsGo;
    public List<GoodsParent> parents = [];
    public int m_nextParentindex;
    public List<GoodsParent> m_unlockParents = [];
    public bool m_needResort;

    // One error per holder without usable columns, not one per food.
    bool m_reportedNoColumns;

    public void Init()
    {
        SceneObject.SetActive(true);
        if (m_goodsParentsGo is not null) parents = m_goodsParentsGo.FindAllInChildren<GoodsParent>(includeInactive: true);
        m_unlockParents.Clear();
        m_nextParentindex = 0;
        foreach (var column in parents)
        {
            column.ClearChildren();
            if (column.m_canUse) m_unlockParents.Add(column);
        }
    }

    public void AddChild(GoodsObj food) => AddChildData(new GoodsChildData(food));

    /// <summary>The next usable column takes the food; with none the food stays where it is.</summary>
    public void AddChildData(GoodsChildData child)
    {
        if (m_unlockParents.Count == 0)
        {
            if (!m_reportedNoColumns) Debugger.LogError("[Ovik] stack holder {0} has no usable column: the food stays where it is", Name);
            m_reportedNoColumns = true;
            return;
        }
        // An unlock may leave fewer columns than the index counted on.
        if (m_nextParentindex >= m_unlockParents.Count || m_nextParentindex < 0) m_nextParentindex = 0;
        m_unlockParents[m_nextParentindex].AddFoodChild(child);
        m_nextParentindex = (m_nextParentindex + 1) % m_unlockParents.Count;
    }

    /// <summary>Empties the usable columns; the foods stay where they are for the caller to hand on.</summary>
    public void RemoveChildren()
    {
        foreach (var column in m_unlockParents) column.m_children.Clear();
    }

    public void SetFoodLevelHight(float height)
    {
        foreach (var column in parents) column.m_foodLevelHeight = height;
    }

    /// <summary>Exactly the listed columns become the usable ones, in column order; newly usable ones ask for a resort.</summary>
    public void UnlockFoodParents(IReadOnlyCollection<int>? indexes)
    {
        m_unlockParents.Clear();
        if (indexes is null) return;
        foreach (var column in parents)
        {
            if (!indexes.Contains(column.m_index)) continue;
            if (!column.m_canUse)
            {
                column.m_canUse = true;
                m_needResort = true;
            }
            m_unlockParents.Add(column);
            m_reportedNoColumns = false;
        }
    }

    protected override void OnLateFrame()
    {
        if (!m_needResort) return;
        m_needResort = false;
        ResortFoodChildren();
    }

    /// <summary>
    /// Evens the columns out: columns above the average give their top foods, columns below take one from each giver
    /// in turn and the foods fly over; what is left goes round-robin from the first column without a flight.
    /// </summary>
    public void ResortFoodChildren()
    {
        int count = m_unlockParents.Count;
        int sum = 0;
        foreach (var column in m_unlockParents) sum += column.ChildCount;
        int avg = count == 0 ? 0 : sum / count;

        var queues = new List<Queue<GoodsChildData>>();
        foreach (var column in m_unlockParents)
            if (column.ChildCount > avg) queues.Add(column.MoveTopChildrenOut(column.ChildCount - avg));

        float flightTime = GameController.Instance?.m_throwTime ?? 1f;
        foreach (var column in m_unlockParents)
        {
            int need = avg - column.ChildCount;
            while (need > 0 && queues.Count > 0)
            {
                foreach (var queue in queues)
                {
                    if (need == 0) break;
                    if (queue.Count == 0) continue;
                    var child = queue.Dequeue();
                    column.AddFoodChild(child);
                    if (child.m_foodObj is { } food) food.PlayParbolic(food.m_parbolicToPos, flightTime);
                    need--;
                }
                queues.RemoveAll(q => q.Count == 0);
            }
        }

        m_nextParentindex = 0;
        foreach (var queue in queues)
            while (queue.Count > 0) AddChildData(queue.Dequeue());
    }
}
