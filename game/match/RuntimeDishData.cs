using TableArena.Core.Logging;
using TableArena.Tables;

namespace TableArena.Match;

/// <summary>One dish of a match: its foods and its size step along the DISH_SIZE chain.</summary>
public class RuntimeDishData
{
    public int m_id;
    public int m_peopleId;
    public DishObj? m_dishObj;
    public List<RuntimeFoodData> m_collectedFoods = [];
    public DISH_SIZE_DATA? m_dishSizeData;
    public DISH_SIZE_DATA? m_nextDishSizeData;
    public DISH_DATA? m_dishExcelData;

    public RuntimeDishData(int id, DishObj? dishObj)
    {
        m_id = id;
        m_dishObj = dishObj;
        if (DICT_DISH.Para.TryGetValue(id, out var row) && row is not null)
        {
            m_dishExcelData = row;
            m_peopleId = row.PEOPLE_ID;
        }
        else Debugger.LogWarning("[Ovik] no DISH row {0}: the dish has no owner", id);
        m_dishSizeData = DICT_DISH_SIZE.Para.Values.FirstOrDefault(r => r is { NEED_FOODS: 0 });
        m_nextDishSizeData = Next(m_dishSizeData);
        UpdateDishSize();
    }

    /// <summary>The current size row's throw distance; 0 without a size row.</summary>
    public float ThrowDistance => m_dishSizeData?.THROW_DISTANCE ?? 0f;

    static DISH_SIZE_DATA? Next(DISH_SIZE_DATA? row) =>
        row is not null && DICT_DISH_SIZE.Para.TryGetValue(row.NEXT, out var next) ? next : null;

    public void UpdateDishSize()
    {
        if (m_dishSizeData is null || m_dishObj is null) return;
        m_dishObj.SetDishSize(m_dishSizeData.SIZE);
        var group = GameController.Instance?.m_gameData?.m_foodGroup?.m_foodGroupData;
        switch (group?.DISH_FOOD_PARENT)
        {
            case 2: m_dishObj.UnlockFoodParents(m_dishSizeData.UNLOCK_FOOD_PARENT_2); break;
            case 1: m_dishObj.UnlockFoodParents(m_dishSizeData.UNLOCK_FOOD_PARENT); break;
        }
        m_dishObj.Parent?.SetFoodLevelHight(GameController.Instance?.m_foodLevelHeightInDish ?? 0.5f);
    }

    /// <summary>Takes a throw: the foods stack in, and the dish grows past every threshold reached, resized once.</summary>
    public void CollectFoodsByDish(List<RuntimeFoodData> foods)
    {
        int columns = m_dishObj?.Parent?.parents.Count ?? 0;
        // Only the top foods of each column stay solid; the ones below can no longer move.
        for (int i = 0; i < m_collectedFoods.Count - columns; i++) m_collectedFoods[i].FoodObj?.SetCollisionEnable(false);

        float delay = GameController.Instance?.m_table?.m_collectingDelay ?? 0f;
        for (int i = 0; i < foods.Count; i++)
        {
            var food = foods[i];
            m_collectedFoods.Add(food);
            food.m_sortingDelay = delay * i;
            food.m_targetDish = m_dishObj;
            m_dishObj?.AddGoods(food.FoodObj);
            food.FoodObj?.CollectedByDish();
        }

        if (GrowTo(m_collectedFoods.Count)) UpdateDishSize();
    }

    /// <summary>Steps along the chain while the dish holds enough; a chain coming back to a visited row stops there.</summary>
    bool GrowTo(int foodsInDish)
    {
        bool grew = false;
        HashSet<int>? visited = null;
        while (m_nextDishSizeData is { } next && foodsInDish >= next.NEED_FOODS)
        {
            visited ??= m_dishSizeData is null ? [] : [m_dishSizeData.ID];
            if (!visited.Add(next.ID))
            {
                Debugger.LogError("[Ovik] DISH_SIZE row {0}: its NEXT chain comes back to row {1}; the dish stops growing there", m_dishSizeData?.ID ?? 0, next.ID);
                m_nextDishSizeData = null;
                break;
            }
            m_dishSizeData = next;
            m_nextDishSizeData = Next(next);
            grew = true;
        }
        return grew;
    }
}
