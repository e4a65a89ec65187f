namespace TableArena.Actors;

/// <summary>The last decision step chose Normal.</summary>
public class OffensiveRobotCondition_Normal(OffensiveRobotStateData data) : OffensiveRobotCondition(data)
{
    public override bool ConditionComplete() => StateIs(EOffensiveRobotState.Normal);
}
