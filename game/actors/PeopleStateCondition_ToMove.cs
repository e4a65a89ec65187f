namespace TableArena.Actors;

/// <summary>The state's own update asked to run again.</summary>
public class PeopleStateCondition_ToMove(PeopleStateData data) : PeopleStateCondition(data)
{
    public override bool ConditionComplete() => FlagIs(EPeopleState.Move);
}
