/*
 * Compares the actor's height with the negated fall limit, -0.5 without a GameController, and
 * writes OutStage once it is that low.
 */
using TableArena.Match;

namespace TableArena.Actors;

/// <summary>The person has dropped below the table.</summary>
public class PeopleStateCondition_OutOfStage(PeopleStateData data) : PeopleStateCondition(data)
{
    public override bool ConditionComplete() =>
        m_peopleStateData.m_peopleObj is { } actor
        && actor.Transform.Position.Y <= -(GameController.Instance?.m_peopleFallPositionY ?? 0.5f)
        && Holds(EPeopleState.OutStage);
}
