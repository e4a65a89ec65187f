namespace TableArena.Actors;

/// <summary>Running with empty hands: kept out of the own dish, turning, speeding up and picking up.</summary>
public class PeopleState_Move(PeopleStateData data) : PeopleState(data)
{
    public override void EnterStateInherit()
    {
        m_peopleStateData.SetFlag(EPeopleState.Move);
        m_peopleStateData.PlayMoveAnim();
    }

    public override void UpdateInherit()
    {
        var d = m_peopleStateData;
        d.CheckIsInDish();
        d.UpdatePropertyRemainTime();
        d.TurnAround();
        d.UpdateMoveSpeed();
        d.CollectFoods();
    }
}
