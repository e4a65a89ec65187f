using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>The foods (all unlocked) and the food groups, in table order.</summary>
public class ObjFoodManager
{
    public OrderedDictionary<int, ObjFood> m_foods = [];
    public List<ObjFoodGroup> m_foodGroups = [];

    public ObjFoodManager()
    {
        foreach (var (id, row) in DICT_FOODS.Para)
            if (row is not null) m_foods[id] = new ObjFood(row);
        foreach (var row in DICT_FOODS_GROUP.Para.Values)
            if (row is not null) m_foodGroups.Add(new ObjFoodGroup(row, this));
    }

    public ObjFood? GetFoodData(int foodId) => m_foods.GetValueOrDefault(foodId);

    /// <summary>The first group of the type, or null.</summary>
    public ObjFoodGroup? GetRandomFoodsGroup(int foodType) => m_foodGroups.FirstOrDefault(g => g.m_foodGroupData.TYPE == foodType);

    public ObjFoodGroup? GetRandomSpecialFoodGroup() => GetRandomFoodsGroup(2);

    public void OnLevelUnlock(ObjLevel unlockLevel) { }
}
