namespace TableArena.Actors;

/// <summary>The match has stopped the people.</summary>
public class PeopleStateCondition_GameOver(PeopleStateData data) : PeopleStateCondition(data)
{
    public override bool ConditionComplete() => m_peopleStateData.m_peopleData is { m_isMoving: false } && Holds(EPeopleState.Stop);
}
