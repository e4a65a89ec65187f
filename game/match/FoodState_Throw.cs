/*
 * Entry starts the flight and a countdown; updates make the food solid near its dish and run the
 * countdown down, which FoodsStateCondition_Deposited tests.
 */
using System.Numerics;

namespace TableArena.Match;

/// <summary>Flies to its dish slot; near the dish it turns solid so it lands among the dish's foods.</summary>
public class FoodState_Throw(FoodsStateData data) : FoodStateBase(data)
{
    public DishObj? m_dishObj;

    public override void EnterStateInherit()
    {
        Food.m_state = EFoodState.Throw;
        float throwTime = Match?.m_throwTime ?? 1f;
        Food.PlayParbolic(Food.m_parbolicToPos, throwTime);
        var record = m_foodStateData.m_foodsData;
        m_dishObj = record?.m_targetDish;
        m_foodStateData.m_isInDish = false;
        // A throw time of 1 with a sorting delay of 0.3 gives 1.3, so foods with a longer delay
        // count as deposited later.
        m_foodStateData.m_throwTime = throwTime + (record?.m_sortingDelay ?? 0f);
    }

    public override void UpdateInherit()
    {
        // m_isInDish lets this happen once per throw; if the dish is gone the check is skipped,
        // but the countdown below still runs.
        if (!m_foodStateData.m_isInDish && m_dishObj is not null && Engine.EngineObject.IsAlive(m_dishObj))
        {
            var food = Food.Transform.Position;
            var dish = m_dishObj.Transform.Position;
            // Half the dish distance, so 2.5 with the fallback of 5; only X and Z are compared, so
            // the height of the arc does not matter.
            float reach = (Match?.m_table?.m_dishDistance ?? 5f) * 0.5f;
            if (Vector2.Distance(new Vector2(food.X, food.Z), new Vector2(dish.X, dish.Z)) <= reach)
            {
                m_foodStateData.m_isInDish = true;
                Food.SetCollisionEnable(true);
            }
        }
        m_foodStateData.m_throwTime -= Engine.Clock.DeltaTime;
    }
}
