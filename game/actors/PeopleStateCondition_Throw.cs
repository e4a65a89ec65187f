namespace TableArena.Actors;

/// <summary>The throw's short wait is over (no state tests it).</summary>
public class PeopleStateCondition_Throw(PeopleStateData data) : PeopleStateCondition(data)
{
    public override bool ConditionComplete() => m_peopleStateData.m_remainThrowTime <= 0;
}
