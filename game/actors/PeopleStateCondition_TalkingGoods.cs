namespace TableArena.Actors;

/// <summary>At least one food is carried.</summary>
public class PeopleStateCondition_TalkingGoods(PeopleStateData data) : PeopleStateCondition(data)
{
    public override bool ConditionComplete() => m_peopleStateData.m_peopleData is { m_collectedFoods.Count: > 0 } && Holds(EPeopleState.TakeMove);
}
