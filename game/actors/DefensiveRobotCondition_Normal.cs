namespace TableArena.Actors;

/// <summary>The last decision step chose Normal.</summary>
public class DefensiveRobotCondition_Normal(DefensiveRobotStateData data) : DefensiveRobotCondition(data)
{
    public override bool ConditionComplete() => StateIs(EDefensiveRobotState.Normal);
}
