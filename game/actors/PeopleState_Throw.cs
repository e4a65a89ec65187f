namespace TableArena.Actors;

/// <summary>One update at the dish: the throw happens on entry, then the person runs on.</summary>
public class PeopleState_Throw(PeopleStateData data) : PeopleState(data)
{
    public override void EnterStateInherit()
    {
        var d = m_peopleStateData;
        d.ResetCanThrow();
        d.ThrowFoodsToDish();
        d.m_remainThrowTime = 0.2f;
    }

    public override void UpdateInherit()
    {
        var d = m_peopleStateData;
        d.UpdatePropertyRemainTime();
        d.UpdateMoveSpeed();
        // turning last keeps its slow-down after the throw
        d.TurnAround();
        d.SetFlag(EPeopleState.Move);
    }
}
