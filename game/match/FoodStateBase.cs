/*
 * Gives the food states their shared data, food and match; the states that override entry don't
 * call this one, so each sets the food's m_state itself.
 */
using TableArena.Core.States;

namespace TableArena.Match;

public class FoodStateBase : StateBase
{
    public FoodsStateData m_foodStateData;

    public FoodStateBase(FoodsStateData data) : base(data) => m_foodStateData = data;

    protected GoodsObj Food => m_foodStateData.m_foodsObj;

    protected static GameController? Match => GameController.Instance;

    public override void EnterStateInherit() => Food.m_state = EFoodState.Base;
}
