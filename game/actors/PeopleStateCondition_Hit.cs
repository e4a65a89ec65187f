namespace TableArena.Actors;

/// <summary>A collision asked for a stagger.</summary>
public class PeopleStateCondition_Hit(PeopleStateData data) : PeopleStateCondition(data)
{
    public override bool ConditionComplete() => FlagIs(EPeopleState.Hit);
}
