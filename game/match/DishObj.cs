using Engine;

namespace TableArena.Match;

/// <summary>One dish on the table; its key is its DISH row.</summary>
public class DishObj : Component
{
    public int m_id;
    public List<GoodsParents> m_parents = [];
    public Transform? m_rebornTf;
    public float m_distanceTOAirWall = 1.5f;

    /// <summary>The dish's centre, where people steer to and are kept out of.</summary>
    public System.Numerics.Vector3 DishPos => Transform.Position;

    /// <summary>The stack holder of the match's food-parent kind, else the first.</summary>
    public GoodsParents? Parent
    {
        get
        {
            int kind = GameController.Instance?.m_gameData?.m_foodGroup?.m_foodGroupData?.DISH_FOOD_PARENT ?? 0;
            return m_parents.Find(p => p.m_index == kind) ?? m_parents.FirstOrDefault();
        }
    }

    public void AddGoods(GoodsObj? food) { }

    public virtual void SetDishSize(float size) { }

    public void UnlockFoodParents(List<int> indexes) { }
}
