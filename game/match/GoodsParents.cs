using Engine;

namespace TableArena.Match;

/// <summary>The holder of one hand's or one dish's stack columns.</summary>
public class GoodsParents : Component
{
    public int m_index;
    public List<GoodsParent> parents = [];

    public void SetFoodLevelHight(float height) { }

    public void AddChild(GoodsObj food) { }

    public void RemoveChildren() { }
}
