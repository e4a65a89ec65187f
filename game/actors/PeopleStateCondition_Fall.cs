namespace TableArena.Actors;

/// <summary>A collision or a bomb asked for a fall.</summary>
public class PeopleStateCondition_Fall(PeopleStateData data) : PeopleStateCondition(data)
{
    public override bool ConditionComplete() => FlagIs(EPeopleState.Fall);
}
