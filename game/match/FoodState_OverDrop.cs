namespace TableArena.Match;

/// <summary>Fell off the table: it leaves the free list and goes back.</summary>
public class FoodState_OverDrop(FoodsStateData data) : FoodStateBase(data)
{
    public override void EnterStateInherit()
    {
        Food.m_state = EFoodState.OverDrop;
        if (m_foodStateData.m_foodsData is { } record) Match?.m_gameData?.m_tableData.TableRemoveFoods(record);
        Food.ReleaseObj();
        m_foodStateData.m_foodsData = null;
    }
}
