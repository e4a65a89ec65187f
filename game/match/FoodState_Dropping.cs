namespace TableArena.Match;

/// <summary>Free on the table under physics; a food dropped by a person is kicked away first.</summary>
public class FoodState_Dropping(FoodsStateData data) : FoodStateBase(data)
{
    public override void EnterStateInherit()
    {
        Food.m_state = EFoodState.Dropping;
        Food.SetCollisionEnable(true);
        Food.SetBodyVelocity(System.Numerics.Vector3.Zero);
        if (m_foodStateData.m_foodsData?.PeopleData is not null) Food.PlayDropKick();
    }
}
