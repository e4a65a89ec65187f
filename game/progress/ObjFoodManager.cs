using TableArena.Core.Logging;
using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>The foods and food groups, rebuilt at every start; foods unlock with the levels that name them.</summary>
public class ObjFoodManager
{
    public readonly OrderedDictionary<int, ObjFood> m_foods = new();
    public readonly List<ObjFoodGroup> m_foodGroups = [];

    readonly ObjLevelManager m_levels;

    public ObjFoodManager(ObjLevelManager levels) => m_levels = levels;

    public void OnEnterGame()
    {
        foreach (var (id, row) in DICT_FOODS.Para)
            if (row is not null) m_foods[id] = new ObjFood(row);
        // A start tried again after one that broke off builds the groups afresh.
        m_foodGroups.Clear();
        foreach (var row in DICT_FOODS_GROUP.Para.Values)
            if (row is not null) m_foodGroups.Add(new ObjFoodGroup(this, row));
        foreach (var level in m_levels.m_levels.Values)
            if (level.m_isUnlock) OnLevelUnlock(level);
    }

    public void OnLevelUnlock(ObjLevel unlockLevel)
    {
        foreach (var id in unlockLevel.m_DATA?.UNLOCK_FOODS ?? [])
            GetFoodData(id)?.SetUnlock();
    }

    public ObjFood? GetFoodData(int foodId) => m_foods.GetValueOrDefault(foodId);

    /// <summary>A usable group of the kind, else of any kind; counted here. Null, with an error, when no group has an unlocked food.</summary>
    public ObjFoodGroup? GetRandomFoodsGroup(int foodType)
    {
        var usable = m_foodGroups.FindAll(g => g.CanUse);
        var pool = usable.FindAll(g => g.m_foodGroupData?.TYPE == foodType);
        if (pool.Count == 0)
        {
            Debugger.LogWarning("[Ovik] 缺少食物组类型：{0}，使用所有食物组随机！", foodType);
            pool = usable;
        }
        var group = Rotation.Pick(pool, g => g.CanShow, g => g.m_showCount = 0);
        if (group is null)
        {
            Debugger.LogError("[Ovik] FOODS_GROUP: no food group holds an unlocked food");
            return null;
        }
        group.m_showCount++;
        Debugger.Log("[Ovik] 选中食物组：{0} 已选中次数：{1}", group.m_foodGroupData?.ID ?? 0, group.m_showCount);
        return group;
    }

    public ObjFoodGroup? GetRandomSpecialFoodGroup() => GetRandomFoodsGroup(2);
}
