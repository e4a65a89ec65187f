/*
 * Marks the food as waiting and has its animator record the starting colour for later resets.
 */
namespace TableArena.Match;

/// <summary>Waits until the match plays.</summary>
public class FoodState_Init(FoodsStateData data) : FoodStateBase(data)
{
    public override void EnterStateInherit()
    {
        Food.m_state = EFoodState.Init;
        Food.m_foodAnimator?.Init();
    }
}
