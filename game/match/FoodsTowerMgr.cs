using Engine;
using TableArena.Progress;

namespace TableArena.Match;

/// <summary>The decorative food towers beside the table.</summary>
public class FoodsTowerMgr : Component
{
    public void CreateFoods(List<ObjFood>? foods, float levelHeight) { }
}
