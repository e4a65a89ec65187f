namespace TableArena.Actors;

/// <summary>The fall off the table is over.</summary>
public class PeopleStateCondition_Revive(PeopleStateData data) : PeopleStateCondition(data)
{
    public override bool ConditionComplete() => FlagIs(EPeopleState.Revive);
}
