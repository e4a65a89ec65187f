namespace TableArena.Match;

/// <summary>Flies to its slot in a hand stack.</summary>
public class FoodState_Collected(FoodsStateData data) : FoodStateBase(data)
{
    public override void EnterStateInherit()
    {
        Food.m_state = EFoodState.Collected;
        m_foodStateData.m_isRunningParbolic = true;
        Food.PlayParbolic(Food.m_parbolicToPos, Match?.m_collectGoodsFlyTime ?? 0.2f);
    }
}
