using System.Numerics;

namespace TableArena.Match;

/// <summary>The hop is over and the food sits on its slot.</summary>
public class FoodsStateCondition_Parbolic(FoodsStateData data) : FoodsStateCondition(data)
{
    public override bool ConditionComplete()
    {
        var food = m_stateData.m_foodsObj;
        return !food.IsFlying && Vector3.Distance(food.Transform.LocalPosition, food.m_parbolicToPos) <= FoodState_InDish.Tolerance;
    }
}
