namespace TableArena.Match;

/// <summary>Stays in its dish slot for the rest of the match.</summary>
public class FoodState_Frezze(FoodsStateData data) : FoodStateBase(data)
{
    public override void EnterStateInherit()
    {
        Food.m_state = EFoodState.Frezze;
        Food.SetFreezeRigidbody(true);
        Food.Transform.Rotation = System.Numerics.Quaternion.Identity;
        Food.SetKinematic(false);
        Food.PlayJump();
    }
}
