/*
 * Entry starts a hop towards m_parbolicToPos, and each later update holds the food there once it
 * has stopped flying.
 */
using System.Numerics;

namespace TableArena.Match;

/// <summary>Hops from its dish slot back onto it.</summary>
public class FoodState_InDish(FoodsStateData data) : FoodStateBase(data)
{
    public const float Tolerance = 0.1f;

    public override void EnterStateInherit()
    {
        Food.m_state = EFoodState.InDish;
        m_foodStateData.m_isRunningParbolic = true;
        Food.PlayParbolic(Food.m_parbolicToPos, Match?.m_dishCollectTime ?? 0.2f);
    }

    public override void UpdateInherit()
    {
        if (Food.IsFlying) return;
        var t = Food.Transform;
        // Measured in local space, like the slot: a drift of 0.05 is left alone, one of 0.2 snaps
        // back.
        if (Vector3.Distance(t.LocalPosition, Food.m_parbolicToPos) > Tolerance) t.LocalPosition = Food.m_parbolicToPos;
    }
}
