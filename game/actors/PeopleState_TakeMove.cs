namespace TableArena.Actors;

/// <summary>Running with foods in hand, still picking up, until close enough to throw.</summary>
public class PeopleState_TakeMove(PeopleStateData data) : PeopleState(data)
{
    public override void EnterStateInherit() => m_peopleStateData.PlayTakeMoveAnim();

    public override void UpdateInherit()
    {
        var d = m_peopleStateData;
        d.UpdatePropertyRemainTime();
        d.TurnAround();
        d.UpdateMoveSpeed();
        d.CollectFoods();
    }
}
