using TableArena.Core;
using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>One food group: its foods in the row's order, ids outside the food catalogue skipped.</summary>
public class ObjFoodGroup
{
    public readonly List<ObjFood> m_foods = [];
    public int m_showCount;
    public FOODS_GROUP_DATA? m_foodGroupData;

    public ObjFoodGroup(ObjFoodManager foods, FOODS_GROUP_DATA row)
    {
        m_foodGroupData = row;
        foreach (var id in row.FOOD_IDS)
            if (foods.GetFoodData(id) is { } food) m_foods.Add(food);
    }

    public bool CanUse => m_foods.Exists(f => f.m_isUnlock);

    public bool CanShow => m_showCount < ExcelConstantHelper.GetIntData(EExcelConstantID.FOOD_GROUP_MAX_SHOW_TIME);

    /// <summary>Up to MAX_FOOD_TYPE_COUNT distinct unlocked foods; all of them, in group order, when that covers them.</summary>
    public List<ObjFood>? GetRandomFoods() =>
        Jq3Helper.GetRandomList(m_foods.FindAll(f => f.m_isUnlock), m_foodGroupData?.MAX_FOOD_TYPE_COUNT ?? 0, false);
}
