using System.Numerics;
using Engine;
using TableArena.Core.Logging;
using TableArena.Tables;

namespace TableArena.Match;

/// <summary>The table with its segments and dishes: it shares batches of foods and props over the segments in use.</summary>
public class TableObj : Component
{
    public Transform? m_foodParent;
    public Transform? m_dishParent;
    public Transform? m_propertyParent;
    public List<DishObj> m_dishes = [];
    public List<TablePart> m_tableParts = [];
    public float m_dishDistance = 5;
    public float m_collectingDelay = 0.1f;
    public List<TablePart> m_usefulTableParts = [];

    /// <summary>Reads the tuning, gives every segment its part of the mode's layout and one dish record per dish.</summary>
    public virtual void Init(RuntimeTableData tableData)
    {
        m_dishDistance = ExcelConstantHelper.GetFloatData(EExcelConstantID.PEOPLE_THROW_DISTANCE);
        m_collectingDelay = ExcelConstantHelper.GetFloatData(EExcelConstantID.TABLE_DISH_COLLECT_FOODS_INTERVAL);
        if (m_dishParent is not null) m_dishes = m_dishParent.SceneObject.FindAllInChildren<DishObj>(includeInactive: true);

        m_usefulTableParts.Clear();
        var layout = tableData.m_tablePartData;
        for (int i = 0; i < m_tableParts.Count; i++)
        {
            var part = m_tableParts[i];
            if (part is null) continue;
            part.Init(layout?.m_foodRadius?.ElementAtOrDefault(i) ?? 0, layout?.m_foodHeight?.ElementAtOrDefault(i) ?? 0, layout?.m_foodRatios?.ElementAtOrDefault(i) ?? 0);
            m_usefulTableParts.Add(part);
        }

        foreach (var dish in m_dishes)
        {
            dish.Init();
            tableData.AddDishData(new RuntimeDishData(dish.m_id, dish));
        }
    }

    /// <summary>Each segment takes its share of the whole batch (never more than is left); a random one takes the rest.</summary>
    public virtual void CreateFoods(int count) => Share(count, "foods", (part, k) =>
    {
        part.m_needCreateFoodCount += k;
        for (int i = 0; i < k; i++) part.SpawnFoodInstance();
    });

    public virtual void CreateProperty(int count, RuntimePropertyData property) =>
        Share(count, "props", (part, k) => part.CreateProperty(k, property));

    void Share(int count, string what, Action<TablePart, int> give)
    {
        if (count <= 0) return;
        if (m_usefulTableParts.Count == 0)
        {
            Debugger.LogError("[Ovik] table {0} has no segment in use: {1} {2} not made", Name, count, what);
            return;
        }
        int left = count;
        foreach (var part in m_usefulTableParts)
        {
            if (left <= 0) break;
            int k = Math.Clamp((int)(part.m_ratio * count), 0, left);
            give(part, k);
            left -= k;
        }
        if (left > 0) give(m_usefulTableParts[SharedRandom.Range(0, m_usefulTableParts.Count)], left);
    }

    /// <summary>Items still waiting for a place stay hidden for the rest of the match.</summary>
    public virtual void OnTimesUp()
    {
        foreach (var part in m_tableParts)
            if (part is not null) part.IsInit = false;
    }

    /// <summary>Whether the point lies within some dish's wall radius, measured at the point's height.</summary>
    public bool CheckInDish(Vector3 point)
    {
        foreach (var dish in m_dishes)
        {
            var at = dish.Transform.Position;
            if (Vector3.Distance(point, new Vector3(at.X, point.Y, at.Z)) <= dish.m_distanceTOAirWall) return true;
        }
        return false;
    }
}
