using Engine;

namespace TableArena.Match;

/// <summary>The table with its segments and dishes.</summary>
public class TableObj : Component
{
    public Transform? m_foodParent;
    public Transform? m_dishParent;
    public Transform? m_propertyParent;
    public List<TablePart> m_tableParts = [];
    public float m_collectingDelay;

    /// <summary>Adds one dish record per dish below the dish parent, in hierarchy order.</summary>
    public void Init(RuntimeTableData tableData)
    {
        if (m_dishParent is null) return;
        foreach (var dish in m_dishParent.SceneObject.FindAllInChildren<DishObj>(includeInactive: true))
            tableData.AddDishData(new RuntimeDishData(dish.m_id, dish));
    }

    public virtual void CreateFoods(int count) { }

    public virtual void CreateProperty(int count, RuntimePropertyData property) { }

    public virtual void OnTimesUp() { }
}
