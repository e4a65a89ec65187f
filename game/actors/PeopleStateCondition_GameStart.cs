/*
 * Passes once the record's moving flag is set, and writes Move as it does.
 */
namespace TableArena.Actors;

/// <summary>Play has started: run.</summary>
public class PeopleStateCondition_GameStart(PeopleStateData data) : PeopleStateCondition(data)
{
    public override bool ConditionComplete() => m_peopleStateData.m_peopleData is { m_isMoving: true } && Holds(EPeopleState.Move);
}
