using Engine;
using TableArena.Progress;

namespace TableArena.Match;

/// <summary>The decorative food towers beside the table, stacked from the match's foods.</summary>
public class FoodsTowerMgr : Component
{
    public FoodsTower[] m_towers = [];

    public void CreateFoods(List<ObjFood>? foods, float levelHeight)
    {
        if (foods is not { Count: > 0 }) return;
        if (m_towers.Length == 0) m_towers = [.. SceneObject.FindAllInChildren<FoodsTower>(includeInactive: true)];
        foreach (var tower in m_towers)
            tower?.CreateFoods(foods, levelHeight);
    }
}
