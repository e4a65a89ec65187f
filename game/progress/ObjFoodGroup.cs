using TableArena.Core;
using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>One food group: its foods in the order of its id list.</summary>
public class ObjFoodGroup
{
    public List<ObjFood> m_foods = [];
    public int m_showCount;
    public FOODS_GROUP_DATA m_foodGroupData;

    public ObjFoodGroup(FOODS_GROUP_DATA row, ObjFoodManager catalogue)
    {
        m_foodGroupData = row;
        foreach (var id in row.FOOD_IDS)
            if (catalogue.GetFoodData(id) is { } food) m_foods.Add(food);
    }

    /// <summary>Up to the row's most distinct foods of the unlocked ones; null when there are none or the most is 0.</summary>
    public List<ObjFood>? GetRandomFoods() =>
        Jq3Helper.GetRandomList(m_foods.Where(f => f.m_isUnlock).ToList(), m_foodGroupData.MAX_FOOD_TYPE_COUNT, false);
}
